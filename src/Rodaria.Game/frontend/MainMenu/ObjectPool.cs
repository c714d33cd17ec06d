using System.Numerics;
using GamePlay;
using Model.Account;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace MainMenu.Controller;

/// <summary>
/// The menu's 3D previews of every motorbike, helmet and phone (made once, hidden at the origin) and one jacket
/// material per jacket, filled on demand and rebuilt whenever an initialiser runs again. Showing one preview of a
/// kind hides the others; an ID that has no preview shows none of that kind.
/// </summary>
public sealed class ObjectPool : Component
{
    public Dictionary<int, GameObject> motorPreview = new();
    public Dictionary<int, GameObject> helmPreview = new();
    public Dictionary<int, Material> jacketPreview = new();
    public Dictionary<int, GameObject> phonePreview = new();

    public void InitializeMotor()
    {
        DestroyAll(motorPreview);
        motorPreview = new();
        foreach (var motor in DataCache.m_Motor.Values)
        {
            GameObject? preview = Spawn(motor.PrefabView);
            if (preview is not null) motorPreview[motor.ID] = preview;
        }
    }

    /// <summary>
    /// Previews of every helmet and phone, and the jacket materials for this player's company and avatar: copies of
    /// <paramref name="driverMeshRenderer"/>'s material carrying the jacket's texture.
    /// </summary>
    public void InitializeHelmJacketPhone(User user, MeshRenderer? driverMeshRenderer)
    {
        DestroyAll(helmPreview);
        DestroyAll(phonePreview);
        helmPreview = new();
        phonePreview = new();
        jacketPreview = new();
        foreach (var helm in DataCache.m_Helm.Values)
        {
            GameObject? preview = Spawn(helm.Prefab);
            if (preview is not null) helmPreview[helm.ID] = preview;
        }
        foreach (var phone in DataCache.m_Phone.Values)
        {
            GameObject? preview = Spawn(phone.PrefabModel);
            if (preview is not null) phonePreview[phone.ID] = preview;
        }
        Material? source = driverMeshRenderer?.SharedMaterial;
        if (source is null) return;
        foreach (var jacket in DataCache.m_Jacket.Values)
        {
            string name = FigureDress.JacketTextureName(jacket.ID, user.Company, user.Avatar);
            var material = new Material(source) { Name = name, Color = Color.White };
            // our surfaces draw their base colour from the main texture, which "BaseColor" names as well
            material.SetTexture(material.HasProperty("BaseColor") ? "_BaseMap" : "_MainTex", TextureHolder.GetTexture(name));
            jacketPreview[jacket.ID] = material;
        }
    }

    public void ActivateMotor(int id, Transform place)
    {
        foreach (GameObject preview in motorPreview.Values) preview.SetActive(false);
        if (!motorPreview.TryGetValue(id, out GameObject? shown)) return;
        shown.Transform.SetParent(null);
        shown.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        shown.SetActive(true);
    }

    public void ActivateHelm(int id, Transform place) => Attach(helmPreview, id, place);

    public void ActivatePhone(int id, Transform place) => Attach(phonePreview, id, place);

    private static void Attach(Dictionary<int, GameObject> table, int id, Transform place)
    {
        foreach (GameObject preview in table.Values) preview.SetActive(false);
        if (!table.TryGetValue(id, out GameObject? shown)) return;
        shown.Transform.SetParent(place, false);
        shown.Transform.LocalPosition = Vector3.Zero;
        shown.Transform.LocalRotation = Quaternion.Identity;
        shown.SetActive(true);
    }

    private static GameObject? Spawn(string templateName)
    {
        GameObject? template = Prefabs.Load(templateName);
        if (template is null) return null;
        GameObject preview = Instantiate(template);
        preview.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        preview.SetActive(false);
        return preview;
    }

    private static void DestroyAll(Dictionary<int, GameObject> table)
    {
        foreach (GameObject preview in table.Values) Destroy(preview);
    }
}
