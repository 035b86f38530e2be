/*
 * Awake dresses the child renderers once: those with a BackgroundSprite take the level's colour,
 * the rest its material, both picked through CameraFitMath.LevelIndex. LateUpdate then keeps the
 * object on the player. Under the zoning flag Awake switches the object off and assigns nothing.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Run;

/// <summary>
/// Gives each level its background: a colour for the camera and the flat decorations and a
/// material for the boxes, picked by level number; the background follows the player.
/// </summary>
public sealed class BackgroundsManager : Component
{
    public const float SpriteAlpha = 0.5f;

    public Color[] colors = [];
    public Material[] materials = [];
    public Transform? playerTransform;
    public GameObject[] backgrounds = [];

    /// <summary>
    /// Scratch list, filled and emptied within Awake; the final clear keeps this static from
    /// holding on to renderers after their scene is gone.
    /// </summary>
    static readonly List<MeshRenderer> s_Renderers = new();

    protected internal override void Awake()
    {
        // The zoning feature brings its own backgrounds.
        if (ABManager.Instance.Zoning)
        {
            GameObject.SetActive(false);
            return;
        }

        int level = LevelManager.CurrentLevel;
        s_Renderers.Clear();
        GameObject.GetComponentsInChildren(s_Renderers, true);

        int c = CameraFitMath.LevelIndex(level, colors.Length);
        // A negative index means there is no entry to use; only the colours are skipped, and the
        // materials below are still applied.
        if (c < 0) Log.Error("BackgroundsManager has no colours");
        else
        {
            var colour = colors[c];
            var main = Camera.Main;
            if (main != null) main.BackgroundColor = colour;
            var faded = colour.WithAlpha(SpriteAlpha);
            for (int i = 0; i < s_Renderers.Count; i++)
            {
                var r = s_Renderers[i];
                if (r.GetComponent<BackgroundSprite>() == null) continue;
                r.Material.Color = faded;
                r.Material.Transparent = true;
            }
        }

        int m = CameraFitMath.LevelIndex(level, materials.Length);
        if (m < 0) Log.Error("BackgroundsManager has no materials");
        else
        {
            // The opposite test to the loop above, so a renderer gets the colour or the material,
            // not both.
            for (int i = 0; i < s_Renderers.Count; i++)
                if (s_Renderers[i].GetComponent<BackgroundSprite>() == null) s_Renderers[i].SharedMaterial = materials[m];
        }
        s_Renderers.Clear();
    }

    protected internal override void LateUpdate()
    {
        // Copies the whole position, so an offset from the player set in the scene is lost.
        if (playerTransform != null) Transform.Position = playerTransform.Position;
    }

    /// <summary>The level's box material.</summary>
    public Material? GetBoxMaterial()
    {
        // Works the index out afresh, so it does not depend on Awake having run.
        int m = CameraFitMath.LevelIndex(LevelManager.CurrentLevel, materials.Length);
        return m < 0 ? null : materials[m];
    }
}
