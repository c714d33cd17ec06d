using Rodaria.Engine;
using Rodaria.Engine.Cameras;

namespace MainMenu.Controller;

/// <summary>One viewpoint of the menu camera: the point it stands at (<see cref="tripod"/>) and the point it looks at.</summary>
public sealed class CameraTarget : Component
{
    public Transform? target;
    public Transform? tripod;

    public void Set(VirtualCamera cam)
    {
        cam.Follow = tripod;
        cam.LookAt = target;
    }
}
