using Rodaria.Engine;
using Rodaria.Engine.Cameras;

namespace GamePlay.UI;

/// <summary>
/// Sits on the free-look rig and installs the axis provider of every rig: the pointer turns the orbit only while the
/// camera pad is dragged, and then against the pointer's movement (the view follows the finger).
/// </summary>
public class TVN_Camera : Component
{
    [NonSerialized] public FreeLookCamera? _cam;
    [NonSerialized] public TVN_CamPad? _camPad;

    protected override void Start()
    {
        _cam = GetComponent<FreeLookCamera>();
        CameraInput.AxisProvider = GetAxisCustom;
    }

    protected override void OnDestroy()
    {
        if (CameraInput.AxisProvider == (Func<string, float>)GetAxisCustom) CameraInput.AxisProvider = null;
    }

    public float GetAxisCustom(string axisName)
    {
        if (_camPad is null) return Rodaria.Engine.Input.Input.GetAxis(axisName);
        if (axisName is "Mouse X" or "Mouse Y") return _camPad.IsPressing ? -Rodaria.Engine.Input.Input.GetAxis(axisName) : 0f;
        return Rodaria.Engine.Input.Input.GetAxis(axisName);
    }
}
