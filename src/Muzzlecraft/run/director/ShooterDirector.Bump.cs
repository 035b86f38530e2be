using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    const float BumpHeight = 50f;
    const float BumpBack = 250f;
    const float BumpSeconds = 0.5f;

    Action? m_OnBumped;

    /// <summary>
    /// The rig ran into a glass wall: a hop and a knock-back, the gun down, and half a second
    /// later the win. The ride stops here, so the rig does not creep on into the glass.
    /// </summary>
    public void DoBump()
    {
        StopAllCoroutines();
        var t = Transform;
        var p = t.LocalPosition;
        t.DOLocalMoveY(p.Y + BumpHeight, 0.2f);
        t.DOLocalMoveY(p.Y, 0.2f).SetDelay(0.2f);
        var f = t.Forward;
        t.DOLocalMoveX(p.X + f.X * -BumpBack, 0.3f);
        t.DOLocalMoveZ(p.Z + f.Z * -BumpBack, 0.3f);
        if (gun != null)
        {
            gun.SetShooting(false);
            gun.Enabled = false;
        }
        isInGame = false;
        m_OnBumped ??= OnBumped;
        DelayedCall.Run(BumpSeconds, m_OnBumped, realtime: true);
    }

    void OnBumped()
    {
        if (!IsAlive) return;
        // The outcome does nothing while the player is out of the game.
        isInGame = true;
        StartCoroutine(GameOver(true));
    }
}
