/*
 * Decodes one image, measures how much of it the dominant colour covers, and reports through the
 * exit code: 0 for a pass, 1 for an unreadable or blank image, 2 for bad arguments. The
 * measurement goes to stdout on a pass and to stderr on a blank image.
 */
using System.Globalization;
using Rodaria.Engine.Rendering;

namespace Rodaria.Desktop;

/// <summary><c>check-png FILE [MAX_SHARE]</c>: fails when a screenshot is missing, unreadable or nearly one colour.</summary>
public static class CheckPngCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length is < 1 or > 2)
        {
            stderr.WriteLine("usage: check-png FILE [MAX_SHARE]");
            return 2;
        }
        // Applies only when MAX_SHARE is omitted, since TryParse overwrites it.
        double maxShare = 0.97;
        if (args.Length == 2 && (!double.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out maxShare)
                                 || maxShare <= 0 || maxShare > 1))
        {
            stderr.WriteLine($"check-png: MAX_SHARE must be a number in (0, 1], not '{args[1]}'");
            return 2;
        }

        Texture2D image;
        try
        {
            image = Texture2D.Decode(File.ReadAllBytes(args[0]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            stderr.WriteLine($"check-png: cannot read {args[0]}: {e.Message}");
            return 1;
        }

        double share = ImageCheck.DominantShare(image);
        string line = string.Create(CultureInfo.InvariantCulture,
            $"check-png: {image.Width}x{image.Height} dominant_colour_share={share:0.000}");
        // The comparison is strict: with a limit of 0.5, a share of exactly 0.5 passes.
        if (share > maxShare)
        {
            stderr.WriteLine(line + " (blank)");
            return 1;
        }
        stdout.WriteLine(line);
        return 0;
    }
}
