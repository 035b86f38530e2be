using System.Globalization;
using System.Text;
using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>
/// What a run that never ended was doing when the session gave up on it: where the rig stood,
/// what the HUD showed and which enemies were still alive, so a hang found by a long campaign
/// can be read from its log instead of replayed.
/// </summary>
public static class StuckRunReport
{
    /// <summary>Enemies listed at most; the rest are counted.</summary>
    const int MaxListed = 12;

    public static string Describe()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"scene {SceneManager.ActiveSceneIndex}");
        var d = ShooterDirector.Instance;
        if (d == null) return sb.Append(", no run director").ToString();
        var rig = d.Transform.Position;
        int platforms = d.levelConstructor?.platforms.Count ?? 0;
        sb.Append(inv, $", platform {ShooterDirector.CurrentPlatform} of {platforms}, in game {d.isInGame}, paused {d.IsPaused}, result {(d.Result is { } r ? (r.Won ? "win" : "loss") : "none")}");
        sb.Append(inv, $", HUD {d.uiCanvas?.currentState.ToString() ?? "none"}, rig ({rig.X:0}, {rig.Y:0}, {rig.Z:0})");
        sb.Append(inv, $", enemies alive {EnemyBase.LeftAlive}, aware {EnemyBase.CurrentAwared}, freeze {EnemyBase.FreezeActive}");
        int listed = 0, more = 0;
        var all = EnemyBase.AllEnemies;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e.IsDead) continue;
            if (listed == MaxListed) { more++; continue; }
            listed++;
            var p = e.BodyPosition;
            sb.Append(inv, $"; {e.GetType().Name} group {e.Group} aware {e.IsAware} at ({p.X:0}, {p.Y:0}, {p.Z:0}) {System.Numerics.Vector3.Distance(p, rig):0} from the rig");
        }
        if (more > 0) sb.Append(inv, $"; {more} more alive");
        return sb.ToString();
    }
}
