using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// What the runners on foot share in how they show themselves: their animation triggers, their
/// power's colours and the drift toward the power below as they are hurt, the gray of the dead,
/// and the hit-point number. The regular runner and the bomb carrier both wear it.
/// </summary>
public static class RunnerLook
{
    // The states carry the triggers' names. A trigger for the state already playing would stay
    // set and replay it later, so it is dropped (a new hit restarts the knock-back instead).
    public static void Fire(Animator? animator, string trigger)
    {
        if (animator == null) return;
        if (animator.IsInState(trigger))
        {
            if (trigger == RegularEnemy.ImpactTrigger && animator.Enabled) animator.Play(trigger);
            return;
        }
        animator.ResetTrigger(RegularEnemy.RunningTrigger);
        animator.ResetTrigger(RegularEnemy.ClimbingTrigger);
        animator.ResetTrigger(RegularEnemy.ImpactTrigger);
        animator.SetTrigger(trigger);
    }

    /// <summary>
    /// A fresh runner wears its power's colours, on a copy shared by all its pieces; the copy is
    /// made once and returned. Null (and logged) when there is no material for the power.
    /// </summary>
    public static Material? Paint(string who, List<Material> materials, int power, List<MeshRenderer> bodyParts, MeshRenderer? lodRenderer, Material? own)
    {
        if ((uint)power >= (uint)materials.Count)
        {
            Log.Error($"'{who}': no material for power {power}");
            return own;
        }
        var shared = materials[power];
        if (lodRenderer != null) lodRenderer.SharedMaterial = shared;
        own ??= new Material(shared);
        CopyColours(shared, own);
        for (int i = 0; i < bodyParts.Count; i++) bodyParts[i].Material = own;
        return own;
    }

    /// <summary>The colours between the power below (at 0) and the runner's own power (at 1); nothing for power 0.</summary>
    public static void Blend(Material? own, List<Material> materials, int power, float t)
    {
        if (power <= 0 || own == null || power >= materials.Count) return;
        var below = materials[power - 1];
        var full = materials[power];
        own.SetColor(Material.ColorName, Color.Lerp(below.GetColor(Material.ColorName), full.GetColor(Material.ColorName), t));
        own.SetColor(Material.HighlightColorName, Color.Lerp(below.GetColor(Material.HighlightColorName), full.GetColor(Material.HighlightColorName), t));
        own.SetColor(Material.ShadowColorName, Color.Lerp(below.GetColor(Material.ShadowColorName), full.GetColor(Material.ShadowColorName), t));
    }

    public static void GrayOut(Material? grayOut, List<MeshRenderer> bodyParts, MeshRenderer? lodRenderer)
    {
        if (grayOut == null) return;
        for (int i = 0; i < bodyParts.Count; i++) bodyParts[i].SharedMaterial = grayOut;
        if (lodRenderer != null) lodRenderer.SharedMaterial = grayOut;
    }

    /// <summary>The number over the runner: hidden for power 0 and for no hit points left.</summary>
    public static void ShowHitPoints(TextMesh? text, int power, int health)
    {
        if (text == null) return;
        bool show = power != 0 && health > 0;
        if (text.GameObject.ActiveSelf != show) text.GameObject.SetActive(show);
        if (show) text.Text = HitPointText.Of(health);
    }

    static void CopyColours(Material from, Material to)
    {
        to.SetColor(Material.ColorName, from.GetColor(Material.ColorName));
        to.SetColor(Material.HighlightColorName, from.GetColor(Material.HighlightColorName));
        to.SetColor(Material.ShadowColorName, from.GetColor(Material.ShadowColorName));
    }
}
