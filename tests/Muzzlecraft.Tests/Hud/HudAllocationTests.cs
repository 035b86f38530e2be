/*
 * Checks that HUD frames stop allocating once everything they show has been made. Each test builds
 * a HUD, runs a frame loop to warm it up, then passes the same loop to AllocationMeter.SteadyBytes
 * and expects 0. The loops change their input as they go, because a HUD at rest would not exercise
 * the texts and bars that could allocate.
 */
using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Weapon.Bullets;
using Muzzlecraft.Tests.Weapon.Graph;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Hud;

public class HudAllocationTests
{
    [Fact]
    public void HudFrame_WithTheCrosshairDraggedBarsEasingAndIndicatorCharging_AllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        Screen.SetSize(540, 960);
        TestBullets.Manager();
        BulletManager.TimeScale = 0f;
        var gun = TestParts.Gun(1, shotsPerSecond: 3f);
        var charger = (ChargingModPart)TestParts.Part(2, at: new Vector3(0, 0, -10), charging: true);
        charger.chargeValue = 7;
        charger.bulletType = BulletManager.BulletType.Fire;
        // The indicator needs a charging part that is attached to a gun, so the charger is dropped
        // on the root's first joint.
        TestParts.Drop(charger, gun.Root().Joint(0));
        LocalizationManager.LoadLocalization();
        var hud = ShooterHudBuilder.Build();
        host.Step();
        // The indicator keeps its parts; the test gun's own frame is measured elsewhere.
        gun.GameObject.SetActive(false);
        hud.UpdateProgressBar(1);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The charge rises by one every ten frames from 0 to 7 and then starts over. As 7
                // equals chargeValue, each round of 80 frames passes through both the charged and
                // the uncharged look.
                charger.m_CurrentCharge = (i / 10) % 8;
                hud.MoveCrosshair(new Vector2(MathF.Sin(i * 0.1f) * 30f, MathF.Cos(i * 0.07f) * 20f));
                // Read and thrown away, so that whatever the two getters allocate is counted too.
                _ = hud.CrosshairHorizontalRate + hud.CrosshairVerticalRate;
                host.Step();
            }
        }

        // 200 frames are two and a half charge rounds, so each count has been shown before
        // measuring begins.
        Frames(200);
        Assert.Equal(0, AllocationMeter.SteadyBytes(() => Frames(300)));
    }

    [Fact]
    public void OfferScreens_WithTheCountdownAndTheSwingingCursor_AllocateNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        LocalizationManager.LoadLocalization();
        CurrencyManager.Instance.AddCurrency(12, true);
        var hud = ShooterHudBuilder.Build();
        host.Step();

        // Opening a screen may allocate (its texts are made then); the frames it stays up may not.
        long Measure(UIShooterCanvas.ShooterUIState state)
        {
            hud.SetState(state);
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    // Falls from 1 to 1/300 over 300 frames, so the measured run covers one whole
                    // countdown.
                    hud.UpdateRevivalCountdown(1f - (i % 300) / 300f);
                    host.Step();
                }
            }
            Frames(150);
            return AllocationMeter.SteadyBytes(() => Frames(300));
        }

        long allocated = Measure(UIShooterCanvas.ShooterUIState.RevivalCountdown) + Measure(UIShooterCanvas.ShooterUIState.CurrencyFinish);
        Assert.Equal(0, allocated);
    }
}
