using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Weapon;

/// <summary>
/// An attached part absorbing a loose part of its kind: swell, join, settle, then the attached
/// part's addend grows and its look moves to the next merge material. One step per frame in each
/// phase, about half a second in all.
/// </summary>
public static class PartMerge
{
    const float SwellRate = 5f, JoinRate = 10f, SettleRate = 5f;

    static readonly string[] s_ColorNames = [Material.ColorName, Material.HighlightColorName, Material.ShadowColorName];

    /// <summary>Whether a contact between attached part <paramref name="a"/> and <paramref name="b"/> starts a merge.</summary>
    public static bool CanBegin(ModPart a, ModPart? b)
    {
        // Cheap checks first: most contacts are with things that are not parts at all.
        if (b == null || b == a || a.m_IsMergingNow) return false;
        if (a.m_MergeMaterials.Length == 0 || !a.IsAttached() || a.m_MergeStep >= a.m_MergeMaterials.Length - 1) return false;
        if (b.IsAttached() || b.m_IsMergingNow || !a.Compare(b)) return false;
        return ABManager.Instance.Merging;
    }

    /// <summary>The merge routine; it runs on <paramref name="a"/>, which keeps its place on the gun.</summary>
    public static IEnumerator Run(ModPart a, ModPart b)
    {
        a.m_IsMergingNow = true;
        b.m_IsMergingNow = true;
        a.m_MergeStep++;
        var aMesh = a.mainMeshRenderer;
        var bMesh = b.mainMeshRenderer;
        var start = aMesh?.SharedMaterial;
        var from = start != null ? new Material(start) : new Material();
        var current = new Material(from);
        var to = a.m_MergeMaterials[0];
        if (aMesh != null) aMesh.SharedMaterial = current;
        if (bMesh != null) bMesh.SharedMaterial = current;
        SoundManager.PlaySound(SoundManager.Sound.Merge);

        float t = 0f;
        do
        {
            Scale(aMesh, 1f + 0.25f * t);
            Blend(current, from, to, 0.5f * t);
            t += SwellRate * Time.DeltaTime;
            yield return null;
        } while (t < 1f);

        t = 0f;
        do
        {
            Scale(aMesh, 1.25f + 0.25f * t);
            Scale(bMesh, 1f + 0.25f * t);
            Blend(current, from, to, 0.5f + 0.5f * t);
            t += JoinRate * Time.DeltaTime;
            if (t >= 1f) Grow(a, b, ref from, ref to);
            yield return null;
        } while (t < 1f);

        t = 0f;
        do
        {
            Scale(aMesh, 1.5f - 0.5f * t);
            Scale(bMesh, 1.25f - 1.25f * t);
            Blend(current, from, to, t);
            t += SettleRate * Time.DeltaTime;
            yield return null;
        } while (t < 1f);

        if (aMesh != null) aMesh.SharedMaterial = to;
        Scale(aMesh, 1f);
        GameObject.Destroy(b.GameObject);
        a.m_IsMergingNow = false;
        a.OnConstructionChanged();
    }

    // The join's peak: the part's numbers and label change, its look heads for the next material,
    // and the player sees and hears it grow.
    static void Grow(ModPart a, ModPart b, ref Material from, ref Material to)
    {
        a.add = MergeRules.NextAdd(a.add);
        var text = MergeRules.Label(a.add, a.childConnections.Count);
        var label = a.MultiplierLabel;
        if (label != null)
        {
            label.Text = text;
            label.Transform.DOKill(complete: true);
            label.Transform.DOPunchScale(new Vector3(0.9f), 0.4f, 6, 0.8f);
        }
        // The absorbed part shrinks away from here on; its old number would linger beside the new one.
        var old = b.MultiplierLabel;
        if (old != null) old.Enabled = false;
        from = to;
        to = a.m_MergeMaterials[a.m_MergeStep];
        a.m_InitialMaterial = to;

        var at = label != null ? label.Transform.Position : a.Transform.Position + a.CenterOffset;
        MergePop.Spawn(at, text, to.GetColor(Material.ColorName));
        SoundManager.PlaySound(SoundManager.Sound.Positive);
        VibrationManager.Vibrate(HapticTypes.LightImpact);
    }

    static void Scale(MeshRenderer? mesh, float s)
    {
        if (mesh != null && mesh.IsAlive) mesh.Transform.LocalScale = new Vector3(s, s, s);
    }

    static void Blend(Material current, Material from, Material to, float t)
    {
        for (int i = 0; i < s_ColorNames.Length; i++)
        {
            var name = s_ColorNames[i];
            current.SetColor(name, Color.Lerp(from.GetColor(name), to.GetColor(name), t));
        }
    }
}
