/*
 * Builds the gun's animator controller, whose two clips only hide or show the shroud. Either
 * trigger works from any state, and the shroud is found through the GunBarrelSpin on the animated
 * object.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// The gun's animator: "Machinegun" swaps to the machine-gun look (a spinning shroud over the
/// muzzles), "Revert" back; "MGSpeed" turns the shroud.
/// </summary>
public static class GunAnimations
{
    public const string MGSpeed = "MGSpeed";
    public const string Machinegun = "Machinegun";
    public const string Revert = "Revert";

    /// <summary>
    /// One pair of clips can serve all guns, because the pose is handed its object and keeps
    /// nothing itself.
    /// </summary>
    static readonly AnimationClip s_Plain = new("Plain", 0.1f, loop: false, pose: (go, _) => ShowShroud(go, false));
    static readonly AnimationClip s_Machinegun = new("Machinegun", 0.1f, loop: false, pose: (go, _) => ShowShroud(go, true));

    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Gun");
        controller.DefaultState = controller.AddState("Plain", s_Plain);
        controller.AddState("Machinegun", s_Machinegun);
        controller.AddAnyStateTransition("Machinegun").WhenTrigger(Machinegun);
        controller.AddAnyStateTransition("Plain").WhenTrigger(Revert);
        return controller;
    }

    static void ShowShroud(GameObject go, bool on)
    {
        // A missing spin component or shroud makes this a no-op.
        var shroud = go.GetComponent<GunBarrelSpin>()?.shroud;
        if (shroud != null && shroud.GameObject.ActiveSelf != on) shroud.GameObject.SetActive(on);
    }
}
