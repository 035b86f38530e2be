/*
 * Tests a recycling scroll list from outside: List builds a headless 1080 × 1920 scene with a 600
 * × 800 view and hands back host, list and a Numbers source that records binds and clicks. Each
 * test drives the list by drag, wheel, CenterOn or a new source, steps the host so that the change
 * takes effect, then checks offset, centre and pool. AssertRowsMatchTheirPlaces is the shared
 * check that active rows agree with their index in place and text. Rows sit 100 units apart (90
 * high plus a gap of 10), and the expected numbers follow from that pitch.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;
using static Muzzlecraft.Tests.Ui.UiScene;

namespace Muzzlecraft.Tests.Ui;

public class RecyclingScrollListTests
{
    const float RowHeight = 90f;
    const float Spacing = 10f;

    /// <summary>Rows labelled with their index; the labels are made up front so binding formats nothing.</summary>
    sealed class Numbers(int count) : IRecyclingListSource
    {
        public readonly string[] Labels = Enumerable.Range(0, count).Select(i => "Row " + i).ToArray();
        /// <summary>
        /// Counts BindRow calls, so the allocation test can prove that rows really were rebound.
        /// </summary>
        public int Binds;
        /// <summary>
        /// Starts at -1 so that a click on row 0 can be told from no click at all.
        /// </summary>
        public int Clicked = -1;
        public int RowCount => Labels.Length;

        public void BindRow(GameObject row, int index)
        {
            Binds++;
            row.GetComponentInChildren<Text>()!.Value = Labels[index];
        }
    }

    // At 1080 × 1920 one canvas unit is one pixel; the view is 600 × 800 (y 560..1360), ten rows of 100 deep.
    static (HeadlessHost host, RecyclingScrollList list, Numbers rows) List(int count)
    {
        var host = Host(1080, 1920);
        var canvas = Canvas.Create("UI");
        var half = new Vector2(0.5f, 0.5f);
        var frame = Box(canvas, "Frame", half, half, half, Vector2.Zero, new Vector2(600f, 800f));
        var scroll = ScrollView.Create("Scroll", frame);
        var list = scroll.AddComponent<RecyclingScrollList>();
        list.Scroll = scroll;
        list.RowHeight = RowHeight;
        list.Spacing = Spacing;
        var source = new Numbers(count);
        // The list makes its pooled rows from this template; the label is a stretched child, which
        // is why BindRow looks for the Text among the children.
        list.RowTemplate = new Template("Row", go =>
        {
            go.AddComponent<RectTransform>();
            go.AddComponent<Image>();
            var button = go.AddComponent<Button>();
            var label = RectTransform.Create("Label", go.GetComponent<RectTransform>());
            label.Stretch();
            label.AddComponent<Text>();
            // The index is asked for at click time because a pooled row stands for different
            // indices as it is reused. The result goes to the source made here, even after a test
            // has set another one.
            button.OnClick.AddListener(() => source.Clicked = list.IndexOf(go));
        });
        list.SetSource(source);
        // Tests read pool size and centre straight after List, so one frame has to run first.
        host.Step();
        return (host, list, source);
    }

    // Every shown row sits where its index belongs and says so; nothing in view is missing.
    static void AssertRowsMatchTheirPlaces(RecyclingScrollList list, Numbers source)
    {
        // Only the height of this rect is used, as the depth of the visible window below the
        // scroll offset.
        var view = list.Scroll!.GetComponent<RectTransform>()!.CanvasRect;
        var shown = new HashSet<int>();
        foreach (var row in list.Rows)
        {
            // Parked rows stay in Rows but are inactive, and their place and text mean nothing.
            if (!row.GameObject.ActiveSelf) continue;
            int index = list.IndexOf(row.GameObject);
            Assert.InRange(index, 0, source.RowCount - 1);
            // Content runs downward from its top, so Y is negative: row 3 belongs at -300.
            Assert.Equal(-index * (RowHeight + Spacing), row.AnchoredPosition.Y, 3);
            Assert.Equal(source.Labels[index], row.GetComponentInChildren<Text>()!.Value);
            shown.Add(index);
        }
        float offset = list.Scroll.ContentOffset.Y;
        // Truncation counts the gap under a row as part of it. At offset 250 the rows from 2 to
        // (250 + 800) / 100 = 10 must be shown; at offset 0 the range is 0 to 8, where row 8 just
        // touches the bottom edge.
        int first = (int)(offset / (RowHeight + Spacing));
        int last = Math.Min(source.RowCount - 1, (int)((offset + view.Height) / (RowHeight + Spacing)));
        // Checking active rows alone would pass with a hole in the list, so each index in the
        // window is looked up too.
        for (int i = first; i <= last; i++) Assert.Contains(i, shown);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(10_000)]
    public void ALongList_KeepsOnlyTheRowsInViewAlive(int count)
    {
        var (host, list, source) = List(count);
        using var _ = host;
        // Eight rows fill 800 units at most nine at once, plus one beyond each edge.
        Assert.Equal(11, list.PoolSize);
        // The last row has no gap below it: 20 rows give 20 × 100 - 10 = 1990.
        Assert.Equal(count * 100f - Spacing, list.Scroll!.Content!.SizeDelta.Y);
        AssertRowsMatchTheirPlaces(list, source);
        // The view's middle lies 400 down and row i has its middle at 100i + 45, so the centre is
        // (400 - 45) / 100 = 3.55, nearest to row 4.
        Assert.Equal(4, list.CenterIndex);
    }

    [Fact]
    public void DragWheelAndGlide_RecycleRowsAsTheyLeave()
    {
        var (host, list, source) = List(10_000);
        using var _ = host;
        var centre = new Vector2(540f, 960f);
        DragBy(host, centre, new Vector2(0f, 450f), 5);
        AssertRowsMatchTheirPlaces(list, source);
        float afterDrag = list.Scroll!.ContentOffset.Y;
        // DragBy runs one more frame after the release, so the glide has already carried the list
        // past the 450 dragged.
        Assert.True(afterDrag > 450f, $"offset {afterDrag}");

        // The release glides on and slows down; the rows keep up.
        host.RunFor(0.3f);
        Assert.True(list.Scroll.ContentOffset.Y > afterDrag);
        AssertRowsMatchTheirPlaces(list, source);
        host.RunFor(5f);
        // The glide must be over before the wheel check, or its movement would add to the wheel's.
        Assert.Equal(Vector2.Zero, list.Scroll.Velocity);

        host.PointerMove(centre);
        host.Step();
        float before = list.Scroll.ContentOffset.Y;
        host.Scroll(new Vector2(0f, -3f)); // toward the player: further down the list
        host.Step();
        Assert.Equal(before + 3f * list.Scroll.ScrollSensitivity, list.Scroll.ContentOffset.Y, 2);
        AssertRowsMatchTheirPlaces(list, source);
        // Travelling through the list must not have grown the pool.
        Assert.Equal(11, list.PoolSize);
    }

    [Fact]
    public void ATapOnARecycledRow_ReachesTheIndexItShowsNow()
    {
        var (host, list, source) = List(500);
        using var _ = host;
        // Row 321 is far from the rows bound at the start, so the pooled row under the tap has
        // been given a new index. Centring puts it at (540, 960), the middle of the view.
        list.CenterOn(321f);
        host.Step();
        host.Tap(new Vector2(540f, 960f));
        host.RunFrames(2);
        Assert.Equal(321, source.Clicked);
    }

    [Theory]
    [InlineData(5000f, 5000, 5000f)]
    [InlineData(20.5f, 20, 20.5f)]   // halfway between two middles: the gap under row 20 is the centre
    [InlineData(0f, 4, 3.55f)]       // the top end holds: row 0 stays at the top of the view
    [InlineData(12_000f, 9995, 9995.45f)]
    public void CenterOn_PutsTheRowAtTheMiddleAsFarAsTheEndsAllow(float wanted, int centre, float position)
    {
        var (host, list, _) = List(10_000);
        using var d = host;
        var seen = new List<int>();
        // Subscribed after List has stepped, so the first centring on row 4 is not among the
        // events.
        list.OnCenterChanged.AddListener(seen.Add);
        list.CenterOn(wanted);
        host.Step();
        Assert.Equal(centre, list.CenterIndex);
        Assert.Equal(position, list.CenterPosition, 2);
        // A request for row 0 leaves the centre at 4, where it was, so no change is reported; the
        // other cases report one jump and no rows in between.
        Assert.Equal(centre == 4 ? [] : [centre], seen);
    }

    [Fact]
    public void Refresh_WithFewerRows_ParksTheRest_AndAnEmptyListShowsNothing()
    {
        var (host, list, source) = List(100);
        using var _ = host;
        // Scrolls far down first, so the shorter source has to bring the offset back.
        list.CenterOn(60f);
        list.SetSource(new Numbers(3));
        host.Step();
        Assert.Equal(3, list.Rows.Count(r => r.GameObject.ActiveSelf));
        // Three rows are 290 tall and fit in the view of 800, which leaves no offset but 0.
        Assert.Equal(0f, list.Scroll!.ContentOffset.Y);
        list.SetSource(new Numbers(0));
        host.Step();
        Assert.DoesNotContain(list.Rows, r => r.GameObject.ActiveSelf);
        // With no rows there is no centre, and -1 stands for that.
        Assert.Equal(-1, list.CenterIndex);
    }

    [Fact]
    public void Scrolling_AllocatesNothingOnceWarm()
    {
        var (host, list, source) = List(10_000);
        using var _ = host;
        var centre = new Vector2(540f, 960f);

        // Drags up and down, wheel turns and glides, over rows that recycle all the time.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // A cycle is 60 frames: press, 11 moves of 40 units, release at 12, a glide, then
                // a wheel turn at 40. Odd cycles go the other way, so the list does not drift to
                // an end and stop recycling.
                int phase = i % 60;
                if (phase == 0) host.PointerDown(centre);
                else if (phase < 12) host.PointerMove(centre + new Vector2(0f, (i / 60 % 2 == 0 ? 40f : -40f) * phase));
                else if (phase == 12) host.PointerUp();
                else if (phase == 40) host.Scroll(new Vector2(0f, i / 60 % 2 == 0 ? -2f : 2f));
                host.Step();
            }
        }

        // Four cycles cover both directions twice before anything is measured.
        Frames(240);
        int binds = source.Binds;
        long allocated = AllocationMeter.SteadyBytes(() => Frames(600));
        // A list that stood still would also allocate nothing, so the rebinds are checked before
        // the byte count.
        Assert.True(source.Binds - binds > 100, $"only {source.Binds - binds} rebinds: the test did not scroll");
        Assert.Equal(0, allocated);
    }
}
