/*
 * Gives each new object an endless tween of one of four kinds, so the frame benchmark carries a
 * steady tween load that does not run out while it is sampled.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Bench.Engine;

/// <summary>Starts looping tweens for the frame benchmark: moves, scales, spins and small sequences in equal shares.</summary>
static class FrameCostTweens
{
    public static int Start(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var t = new GameObject("tweened").Transform;
            // The low two bits of the index pick the kind: 0, 1, 2, 3, then 0 again, so a count of
            // 1,000 gives 250 of each.
            switch (i & 3)
            {
                case 0:
                    t.DOLocalMoveY(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    t.DOScale(1.2f, 0.3f).SetLoops(-1, LoopType.Restart);
                    break;
                case 2:
                    // A full turn at constant speed ends facing as it began, so the restart shows
                    // no jump.
                    t.DOLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(t.DOPunchScale(new Vector3(0.2f), 0.35f, 2, 1f))
                        .Append(t.DOLocalMoveX(2f, 0.4f))
                        .AppendInterval(0.1f)
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        return count;
    }
}
