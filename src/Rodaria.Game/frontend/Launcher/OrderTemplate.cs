using Rodaria.Engine;

namespace Launcher.UI;

/// <summary>A passenger or sender model the session draws from, under the key its orders name.</summary>
public sealed record OrderTemplate(int ID, GameObject Template);
