using System.Text.Json;
using Model.Server;
using Rodaria.Engine;
using Rodaria.Engine.Net;
using Tervano;

namespace Controller;

/// <summary>Reads the gift list of a redeem answer: Base64 of a <see cref="GiftItemWrapper"/>'s JSON.</summary>
public static class GiftDecoder
{
    public const int MaxItems = 64;

    /// <summary>The list, or null (logged) when the text is not Base64, not the record, or holds a gift no one can credit.</summary>
    public static GiftItemWrapper? Decode(string gifts)
    {
        GiftItemWrapper? wrapper;
        try
        {
            wrapper = RestClient.ParseJson<GiftItemWrapper>(Crypt.Base64Decode(gifts));
        }
        catch (Exception e) when (e is FormatException or RequestException or JsonException)
        {
            Log.Warning($"redeem answer's gift list is unreadable; nothing credited ({e.Message})");
            return null;
        }
        if (wrapper.Props is null || wrapper.Props.Count > MaxItems)
        {
            Log.Warning("redeem answer's gift list is missing or too long; nothing credited");
            return null;
        }
        foreach (GiftItem? item in wrapper.Props)
        {
            if (item is null || string.IsNullOrEmpty(item.Type) || item.Value < 0)
            {
                Log.Warning("redeem answer holds an empty or negative gift; nothing credited");
                return null;
            }
        }
        return wrapper;
    }
}
