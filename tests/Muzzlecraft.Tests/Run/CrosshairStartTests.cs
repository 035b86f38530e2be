using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;

namespace Muzzlecraft.Tests.Run;

/// <summary>Where the run's crosshair goes when the first crowd wakes: onto it, unless the player aims already.</summary>
public class CrosshairStartTests
{
    // Awake from the start, low and to the right as the first crowd comes in; waking a second into
    // the run; far off to the left (the crosshair stays off the screen's edge); and a player who
    // dragged before anything woke, who keeps the aim.
    [Theory]
    [InlineData(120f, 0f, false)]
    [InlineData(120f, 1f, false)]
    [InlineData(-900f, 0f, false)]
    [InlineData(120f, 1f, true)]
    public void FirstWake_PutsTheCrosshairOnTheNearestAwakeEnemy(float right, float wakesAfter, bool dragged)
    {
        using var f = new RunFixture(crowds: 0);
        var d = f.Director;
        var cam = d.mainCamera!;
        var hud = d.uiCanvas!;
        var rig = d.Transform;
        var near = CountingEnemy.Make(7, aware: wakesAfter == 0f);
        near.Transform.Position = rig.Position + rig.Forward * 700f + rig.Right * right - Vector3.UnitY * 40f;
        var far = CountingEnemy.Make(7, aware: wakesAfter == 0f);
        far.Transform.Position = rig.Position + rig.Forward * 1600f;
        var asleep = CountingEnemy.Make(8);
        asleep.Transform.Position = rig.Position + rig.Forward * 300f - rig.Right * 200f;
        if (dragged)
        {
            var at = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            f.Host.PointerDown(at);
            f.Host.Step();
            f.Host.PointerMove(at + new Vector2(-30f, 20f));
            f.Host.Step();
        }
        if (wakesAfter > 0f)
        {
            f.Host.RunFor(wakesAfter);
            EnemyBase.SetGroupAwared(7);
        }

        f.Host.RunFrames(3);

        var placed = hud.CrosshairUIPosition;
        var screen = cam.WorldToScreenPoint(near.BodyPosition);
        float w = cam.PixelWidth, h = cam.PixelHeight;
        var onEnemy = new Vector2(Math.Clamp(screen.X, w * 0.2f, w * 0.8f), Math.Clamp(screen.Y, h * 0.22f, h * 0.6f));
        // The camera's lean carries the crosshair a little after it is placed.
        if (dragged) Assert.True(Vector2.Distance(onEnemy, placed) > 60f, $"the crosshair at {placed} was taken off the player's aim onto {onEnemy}");
        else Assert.True(Vector2.Distance(onEnemy, placed) < 25f, $"crosshair at {placed}, the nearest awake enemy's point {onEnemy} (raw {screen})");
    }
}
