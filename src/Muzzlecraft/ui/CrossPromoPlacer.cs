using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Moves the cross-promotion slot out of the way of the game-over screen's buttons.</summary>
public sealed class CrossPromoPlacer : Component
{
    public Vector2 defaultPos;
    public Vector2 failPos;

    RectTransform? rect;

    protected internal override void Start() => rect ??= GetComponent<RectTransform>();

    public void Place(bool isFail)
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Error($"CrossPromoPlacer on '{Name}' has no rectangle");
            return;
        }
        rect.AnchoredPosition = isFail ? failPos : defaultPos;
    }
}
