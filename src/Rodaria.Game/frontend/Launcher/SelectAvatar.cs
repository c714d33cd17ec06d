/*
 * Runs the choice of driver and company as two screens that replace each other on one stack.
 * Button presses only change ava_selected and comp_selected, repaint the buttons and update the
 * figures; nothing is stored until NextCompany. That method writes both choices into the player's
 * record and, once the save has succeeded, sets the preferences and loads the menu. The scene
 * builder must have filled the widget fields before Start runs, while figures and rings may be
 * null.
 */
using System.Numerics;
using Controller;
using GamePlay;
using Global.UI;
using Helper;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;
using Rodaria.Engine.UI;

namespace Launcher.UI;

/// <summary>
/// The scene "SelectAvatar", once per player: first the driver ("m" or "f", both standing in the garage), then the
/// company (the chosen driver tries its jacket on). The choice is saved into the record, and the menu opens.
/// </summary>
public sealed class SelectAvatar : Component
{
    public const string SceneName = "SelectAvatar";
    public const string ChooseFirst = "Silakan Pilih Dahulu.";

    public UiScreen windowSelectAva = null!, windowSelectComp = null!;
    public ScreenStack stack = null!;
    public Button btnAva_m = null!, btnAva_f = null!, btnNext_Ava = null!;
    public Button btnComp_1 = null!, btnComp_2 = null!, btnNext_Comp = null!;
    public Color colorSelected = Theme.Green, colorNotSelected = Theme.PaperDark;
    /// <summary>
    /// "-" here and -1 below mean that nothing is chosen yet. The two Next methods test for exactly
    /// these values before they go on.
    /// </summary>
    public string ava_selected = "-";
    public int comp_selected = -1;

    /// <summary>The two figures in the garage, by avatar key.</summary>
    public Driver? figure_m, figure_f;
    public GameObject? ring_m, ring_f;

    /// <summary>
    /// Set only after a successful save, so a failed one can be tried again while further presses
    /// during the scene change do nothing.
    /// </summary>
    private bool _leaving;

    protected override void Start()
    {
        Popup.Ensure();
        Popup.Instance?.HideLoading();
        btnAva_m.OnClick += () => ChooseAvatar("m");
        btnAva_f.OnClick += () => ChooseAvatar("f");
        btnComp_1.OnClick += () => ChooseCompany(1);
        btnComp_2.OnClick += () => ChooseCompany(2);
        btnNext_Ava.OnClick += NextAvatar;
        btnNext_Comp.OnClick += NextCompany;
        windowSelectComp.BackAction = BackToAvatar;
        // The screen is pushed before ShowFigures, which looks at the open window to decide who is
        // visible.
        stack.Push(windowSelectAva);
        ShowFigures();
    }

    public void ChooseAvatar(string key)
    {
        ava_selected = key;
        Paint(btnAva_f, key == "f");
        Paint(btnAva_m, key == "m");
        ShowFigures();
    }

    public void ChooseCompany(int company)
    {
        comp_selected = company;
        Paint(btnComp_1, company == 1);
        Paint(btnComp_2, company == 2);
        Driver? figure = ava_selected == "f" ? figure_f : figure_m;
        if (figure is null) return;
        // the chosen driver tries on the company's standard jacket
        Texture2D? texture = TextureHolder.GetTexture(FigureDress.JacketTextureName(1, company, ava_selected));
        // The first body part supplies the material to copy. A figure without body parts or
        // material gets no preview, but the company stays chosen.
        if (figure.bodyMesh.Length == 0 || figure.bodyMesh[0].SharedMaterial is not { } source) return;
        // Works on a copy because a shared material may be in use on other objects, which would
        // change along with this one. White keeps the old tint from colouring the jacket texture.
        var material = new Material(source) { Name = "Jacket preview", Color = Color.White, MainTexture = texture };
        foreach (MeshRenderer part in figure.bodyMesh) part.SharedMaterial = material;
    }

    public void NextAvatar()
    {
        if (ava_selected == "-")
        {
            Toast.Show(ChooseFirst);
            return;
        }
        // Replace comes first, since ShowFigures hides the other driver only once the company
        // window is open.
        stack.Replace(windowSelectComp);
        ShowFigures();
    }

    private void BackToAvatar()
    {
        stack.Replace(windowSelectAva);
        ShowFigures();
    }

    public void NextCompany()
    {
        if (_leaving) return;
        if (comp_selected == -1)
        {
            Toast.Show(ChooseFirst);
            return;
        }
        // The record is loaded afresh, and only avatar and company are changed, so its other
        // values are written back as they were read.
        var account = new Account(Config.File.User, Config.File.EnergyData);
        var user = account.LoadUser();
        if (user is null) return;
        user.Avatar = ava_selected;
        user.Company = comp_selected;
        if (!account.SaveUser(user))
        {
            Toast.Show("Data pemain tidak bisa disimpan.");
            return;
        }
        _leaving = true;
        Pool.m_User = user;
        // Login.GoToMainMenu reads this flag: once it is true, later logins skip this scene. It
        // therefore must not be set before the record is saved.
        Pref.AvatarCompanySelected = true;
        Pref.FirstRun = false;
        Popup.Instance?.ShowLoading(true);
        SceneManager.LoadSceneAsync(Login.MainMenuScene);
    }

    private void Paint(Button button, bool selected)
    {
        button.Color = selected ? colorSelected : colorNotSelected;
        // The caption is found by the name that SelectAvatarScene.Choice gives it. If the names
        // differ, the button still changes colour but its text does not.
        if (button.Find("Caption") is Text caption) caption.Color = selected ? Color.White : Theme.Ink;
    }

    /// <summary>Both drivers while choosing one (the chosen one on a green ring); only the chosen one while choosing the company.</summary>
    private void ShowFigures()
    {
        // With "f" chosen, the first step shows both drivers with the ring under "f", and the
        // second shows "f" alone. With "-" neither ring is on.
        bool choosingCompany = windowSelectComp.IsOpen;
        figure_m?.GameObject.SetActive(!choosingCompany || ava_selected == "m");
        figure_f?.GameObject.SetActive(!choosingCompany || ava_selected == "f");
        ring_m?.SetActive(ava_selected == "m");
        ring_f?.SetActive(ava_selected == "f");
    }
}
