namespace Rodaria.Engine.UI;

/// <summary>Where a <see cref="UiScreen"/> is in its life on a <see cref="ScreenStack"/>.</summary>
public enum ScreenState
{
    /// <summary>Not on a stack (never opened, or closed and its exit finished).</summary>
    Closed,
    /// <summary>On top and playing its opening animation; input waits until it is done.</summary>
    Entering,
    /// <summary>On top and taking input.</summary>
    Shown,
    /// <summary>On the stack with another screen or popup above it.</summary>
    Covered,
    /// <summary>Off the stack, playing its closing animation.</summary>
    Exiting,
}
