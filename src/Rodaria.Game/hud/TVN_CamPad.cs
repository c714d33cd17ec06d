using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The screen area that turns the free-look camera: pressing while a drag runs, released when it ends.</summary>
public class TVN_CamPad : TouchPad
{
    private bool isPressing;

    public TVN_CamPad() : base("CamPad") { }

    public bool IsPressing => isPressing && Active;

    protected override void OnDrag(PointerEvent e)
    {
        base.OnDrag(e);
        isPressing = true;
    }

    protected override void OnEndDrag(PointerEvent e)
    {
        base.OnEndDrag(e);
        isPressing = false;
    }

    protected override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        isPressing = false;
    }
}
