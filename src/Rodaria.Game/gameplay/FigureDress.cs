using System.Globalization;
using System.Numerics;
using Model.GamePlay;
using Rodaria.Engine;
using Rodaria.Engine.Rendering;

namespace GamePlay;

/// <summary>Helmet and jacket of a driver figure, shared by the walking and the seated driver.</summary>
public static class FigureDress
{
    /// <summary>Replaces the helmet under <paramref name="helmPlace"/> by the helmet's model, shown only when worn.</summary>
    public static void SetHelm(Transform? helmPlace, Helm helm, bool wear)
    {
        if (helmPlace is null) return;
        if (helmPlace.ChildCount > 0) GameObject.Destroy(helmPlace.GetChild(0).GameObject);
        GameObject? template = Prefabs.Load(helm.Prefab);
        if (template is null) return;
        GameObject model = GameObject.Instantiate(template, helmPlace);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.SetActive(wear);
    }

    /// <summary>The jacket texture's name for the player's company and avatar, e.g. "Jacket3_1_m".</summary>
    public static string JacketTextureName(int jacketId, int company, string? avatar) =>
        "Jacket" + jacketId.ToString(CultureInfo.InvariantCulture) + "_" + company.ToString(CultureInfo.InvariantCulture) + "_" + avatar;

    /// <summary>Every body mesh gets one new material: a copy of the first one's, carrying the jacket texture.</summary>
    public static void SetJacket(MeshRenderer[] bodyMesh, Jacket jacket)
    {
        if (bodyMesh.Length == 0 || bodyMesh[0].SharedMaterial is not { } source) return;
        int company = Pool.m_User?.Company ?? 1;
        string? avatar = Pool.m_User?.Avatar ?? SessionStart.DefaultAvatar;
        Texture2D? texture = TextureHolder.GetTexture(JacketTextureName(jacket.ID, company, avatar));
        var material = new Material(source) { Name = "Jacket" + jacket.ID.ToString(CultureInfo.InvariantCulture), Color = Color.White };
        // our surfaces draw their base colour from the main texture, which "BaseColor" names as well
        material.SetTexture(material.HasProperty("BaseColor") ? "_BaseMap" : "_MainTex", texture);
        foreach (MeshRenderer r in bodyMesh) r.SharedMaterial = material;
    }
}
