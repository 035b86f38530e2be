/*
 * Builds the animator that switches the plate between its three looks. Controller maps the bools
 * "isBig" and "isReady" to states, and each state's clip calls Pose, which finds the Parts
 * component on the animated object and applies the look. The clips ignore their time argument, so
 * a look is applied whole rather than blended.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes.Construction;

/// <summary>
/// The rate-of-fire plate's animator: a small plain plate, a big one with the target beside the
/// rate ("isBig"), and a glowing one with a "x2" badge once the target is reached ("isReady").
/// </summary>
internal static class RateOfFirePlateLook
{
    public static readonly Color Plain = Color.FromHex("#FFFFFF");
    public static readonly Color Ready = Color.FromHex("#7CE38B");

    public sealed class Parts : Component
    {
        public Image? background;
        public GameObject? target;
        public GameObject? badge;
    }

    static readonly AnimationClip s_Small = new("Small", 0.1f, loop: false, pose: (go, _) => Pose(go, big: false, ready: false));
    static readonly AnimationClip s_Big = new("Big", 0.1f, loop: false, pose: (go, _) => Pose(go, big: true, ready: false));
    static readonly AnimationClip s_Ready = new("Ready", 0.1f, loop: false, pose: (go, _) => Pose(go, big: true, ready: true));

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("RateOfFirePlate");
        controller.DefaultState = controller.AddState("Small", s_Small);
        controller.AddState("Big", s_Big);
        controller.AddState("Ready", s_Ready);
        // The three conditions exclude each other and cover all combinations; "isReady" alone
        // still gives Small.
        controller.AddAnyStateTransition("Small").WhenBool("isBig", false);
        controller.AddAnyStateTransition("Big").WhenBool("isBig", true).WhenBool("isReady", false);
        controller.AddAnyStateTransition("Ready").WhenBool("isBig", true).WhenBool("isReady", true);
        return controller;
    }

    static void Pose(GameObject go, bool big, bool ready)
    {
        var parts = go.GetComponent<Parts>();
        // Without Parts nothing changes, not even the scale; a missing single part is merely
        // skipped.
        if (parts == null) return;
        if (parts.background != null) parts.background.Color = ready ? Ready : Plain;
        // Each pose sets all the parts, so nothing lingers from the previous state; the check
        // avoids switching an object to the state it already has.
        if (parts.target != null && parts.target.ActiveSelf != big) parts.target.SetActive(big);
        if (parts.badge != null && parts.badge.ActiveSelf != ready) parts.badge.SetActive(ready);
        go.Transform.LocalScale = new Vector3(big ? 1f : 0.85f);
    }
}
