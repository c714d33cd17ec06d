/*
 * Shows what a finished order earned. SetData writes the amounts and colours the stars but does
 * not open the panel; SetActive does that, and the OK button closes it.
 */
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace GamePlay.UI;

/// <summary>The result of a finished order: fare, experience, points and up to five stars.</summary>
public class Screen_Finish : Component
{
    public const int StarCount = 5;

    public Widget? panel;
    public Text? textMoney, textExp, textPoint;
    public Button? btnOk;
    public Text[] stars = [];
    public Color starFill = PhoneLook.Gold;
    public Color starEmpty = PhoneLook.Line;

    /// <summary>How many stars are lit.</summary>
    public int StarsFilled
    {
        get
        {
            int n = 0;
            // The count is read back from the colours, so starFill and starEmpty must differ, or
            // unlit stars would count as well.
            foreach (Text s in stars) if (s.Color == starFill) n++;
            return n;
        }
    }

    protected override void Start() => btnOk?.OnClick.AddListener(() => SetActive(false));

    protected override void OnDestroy() => btnOk?.OnClick.RemoveAllListeners();

    public void SetActive(bool active) => panel?.SetActive(active);

    public void SetData(OrderFinishObj result)
    {
        foreach (Text s in stars) s.Color = starEmpty;
        if (textMoney is not null) textMoney.Content = SessionWindow.Fare(result.Money);
        if (textExp is not null) textExp.Content = result.Exp.ToString("n0", Tools.Culture);
        if (textPoint is not null) textPoint.Content = result.Point.ToString("n1", Tools.Culture);
        // A Star of 3 lights stars[0] to stars[2]; zero or less lights none, and a value above the
        // array length lights them all.
        for (int i = 1; i <= stars.Length; i++)
        {
            if (i <= result.Star) stars[i - 1].Color = starFill;
        }
    }
}
