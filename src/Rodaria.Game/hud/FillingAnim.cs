using System.Numerics;
using Rodaria.Engine;
using Rodaria.Engine.Tweening;

namespace GamePlay.UI;

/// <summary>The pump's breathing icon: its scale swings to (0.5, 0.5, 0) and back for as long as it lives.</summary>
public class FillingAnim : Component
{
    protected override void Start() =>
        Tween.Scale(Transform, new Vector3(0.5f, 0.5f, 0f), 0.7f).SetLoops(-1, LoopType.PingPong).SetLink(GameObject);
}
