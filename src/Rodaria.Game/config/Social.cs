namespace Config;

/// <summary>The hosts the video-channel address from the cloud settings may point at; anything else is not opened.</summary>
public static class Social
{
    public static readonly IReadOnlyList<string> VideoHosts = Array.AsReadOnly(
    [
        "youtube.com", "www.youtube.com", "m.youtube.com", "youtu.be",
    ]);
}
