using System.Collections;
using System.Numerics;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    // Where on the screen (as a share of its width and height) the crosshair may start: off the
    // edges, so the camera's lean toward it starts gently.
    static readonly Vector2 s_CrosshairStartMin = new(0.2f, 0.22f);
    static readonly Vector2 s_CrosshairStartMax = new(0.8f, 0.6f);

    /// <summary>
    /// The first crowd comes in low on the screen, under a crosshair left in the middle: a newcomer
    /// who only held the button watched it pass. So when the run's first enemy wakes, the crosshair
    /// goes onto the nearest awake one, unless the player has dragged it already.
    /// </summary>
    IEnumerator CrosshairOntoFirstCrowd()
    {
        while (true)
        {
            yield return null;
            if (uiCanvas == null || mainCamera == null) yield break;
            if (Input.GetMouseButton(0) && Input.PointerDelta != Vector2.Zero) yield break;
            if (EnemyBase.NearestAware(Transform.Position) is not { } first) continue;
            var screen = mainCamera.WorldToScreenPoint(first.BodyPosition);
            if (screen.Z <= 0f) yield break;
            float w = mainCamera.PixelWidth, h = mainCamera.PixelHeight;
            var x = Math.Clamp(screen.X, w * s_CrosshairStartMin.X, w * s_CrosshairStartMax.X);
            var y = Math.Clamp(screen.Y, h * s_CrosshairStartMin.Y, h * s_CrosshairStartMax.Y);
            uiCanvas.PlaceCrosshair(new Vector2(x, y));
            yield break;
        }
    }
}
