/*
 * Turns a template name into a GameObject that is built once and then reused. Load looks the name
 * up in s_templates and, on a miss, lets Build match it against the known name shapes and hand the
 * number or avatar inside it to the model builder. The small name helpers produce strings in the
 * shapes Build recognises, so the two sides must change together. An engine reset empties the
 * cache.
 */
using System.Globalization;
using GamePlay.Models;
using Rodaria.Engine;

namespace GamePlay;

/// <summary>
/// The game's templates by the names the item records give ("Motor/Motor1Drive", "Driver/Walk_m",
/// "Helm/Helm2Model"), built from primitives on first use and kept for the run.
/// </summary>
public static class Prefabs
{
    private static readonly Dictionary<string, GameObject?> s_templates = new(StringComparer.Ordinal);

    static Prefabs() => EngineHost.AfterReset += s_templates.Clear;

    public static string DriverWalk(string avatar) => "Driver/Walk_" + avatar;
    public static string DriverDrive(string avatar) => "Driver/Drive_" + avatar;
    /// <summary>
    /// A negative id gives a name that TryNumber refuses, so Load returns null for it.
    /// </summary>
    public static string MotorDrive(int id) => "Motor/Motor" + id.ToString(CultureInfo.InvariantCulture) + "Drive";

    /// <summary>The template of this name, or null (logged once) when the game has none.</summary>
    public static GameObject? Load(string name)
    {
        // the phone's screens carry the language's texts: one template per language
        string key = name.EndsWith("Screen", StringComparison.Ordinal) ? name + "@" + Tervano.Statis.Lang : name;
        // A cached null counts as a hit too, which is why a missing template is built and warned
        // about only once per key until the next reset.
        if (s_templates.TryGetValue(key, out GameObject? template)) return template;
        template = Build(name);
        if (template is null) Log.Warning($"templates: there is no template named '{name}'");
        s_templates[key] = template;
        return template;
    }

    private static GameObject? Build(string name)
    {
        if (TryNumber(name, "Motor/Motor", "Drive", out int motor)) return MotorModel.BuildDrive(motor);
        if (TryNumber(name, "Motor/Motor", "View", out motor)) return MotorModel.BuildView(motor);
        if (TryNumber(name, "Helm/Helm", "Model", out int helm)) return HelmModel.Build(helm);
        if (TryNumber(name, "Phone/Phone", "Model", out int phone)) return PhoneModel.Build(phone);
        if (TryNumber(name, "Phone/Phone", "Screen", out phone)) return GamePlay.UI.PhoneScreen.Build(phone);
        if (name.StartsWith("Driver/Walk_", StringComparison.Ordinal)) return FigureModel.BuildWalk(name["Driver/Walk_".Length..]);
        if (name.StartsWith("Driver/Drive_", StringComparison.Ordinal)) return FigureModel.BuildSeated(name["Driver/Drive_".Length..]);
        if (name.StartsWith("Driver/Preview_", StringComparison.Ordinal)) return FigureModel.BuildPreview(name["Driver/Preview_".Length..]);
        return null;
    }

    private static bool TryNumber(string name, string prefix, string suffix, out int number)
    {
        number = 0;
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(suffix, StringComparison.Ordinal)) return false;
        // What stands between prefix and suffix: "Motor/Motor12Drive" has 18 characters, less 11
        // and 5 leaves "12". NumberStyles.None accepts digits only, so an empty middle, a sign or
        // a space fails.
        ReadOnlySpan<char> digits = name.AsSpan(prefix.Length, name.Length - prefix.Length - suffix.Length);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
