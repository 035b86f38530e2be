/*
 * Times a constantly scrolling list in three set-ups, each on its own headless host. `Measure`
 * builds the screen, fills the list either through the recycling component or by instantiating
 * each row, then times a step that turns the wheel and runs a frame. Both ways share one row
 * template and one label source, so the difference lies in how rows are kept.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Bench.Ui;

/// <summary>
/// A whole headless frame of a list that scrolls all the time (the wheel turns a notch every frame,
/// turning back every twelve): the recycling list with 20 rows and with 10,000, and for contrast a
/// plain scroll view holding 10,000 live rows.
/// </summary>
public static class ScrollListBench
{
    /// <summary>
    /// Distance from one row's top to the next; rows are drawn 10 shorter, which leaves a gap.
    /// </summary>
    const float RowHeight = 110f;

    sealed class Labels(int count) : IRecyclingListSource
    {
        /// <summary>
        /// Labels are built up front so that binding a row while scrolling creates no strings.
        /// Index 0 reads "#1  Player 0".
        /// </summary>
        readonly string[] m_Labels = Enumerable.Range(0, count).Select(i => "#" + (i + 1) + "  Player " + i).ToArray();
        public int RowCount => m_Labels.Length;
        public void BindRow(GameObject row, int index) => row.GetComponentInChildren<Text>()!.Value = m_Labels[index];
    }

    public static void Run(string[] args)
    {
        Measure("recycling list, 20 rows", 20, recycling: true);
        Measure("recycling list, 10,000 rows", 10_000, recycling: true);
        Measure("plain scroll view, 10,000 rows", 10_000, recycling: false);
    }

    static void Measure(string name, int rows, bool recycling)
    {
        using var host = new HeadlessHost(1f / 60f);
        Screen.SetSize(1080, 1920);
        var canvas = Canvas.Create("UI");
        var frame = RectTransform.Create("Frame", canvas);
        frame.SizeDelta = new Vector2(900f, 1200f);
        var scroll = ScrollView.Create("List", frame);
        var template = new Template("Row", go =>
        {
            var rect = go.AddComponent<RectTransform>();
            go.AddComponent<Image>().Sprite = Sprite.Rounded(30f);
            var label = RectTransform.Create("Label", rect);
            label.Stretch();
            label.AddComponent<Text>();
        });
        int alive;
        if (recycling)
        {
            var list = scroll.AddComponent<RecyclingScrollList>();
            list.Scroll = scroll;
            list.RowHeight = RowHeight - 10f;
            list.RowTemplate = template;
            list.SetSource(new Labels(rows));
            // A frame runs after the source is set and before the pool size is read.
            host.Step();
            alive = list.PoolSize;
        }
        else
        {
            // The content gets its full height by hand, 1,100,000 units for 10,000 rows.
            scroll.Content!.SizeDelta = new Vector2(0f, rows * RowHeight);
            var source = new Labels(rows);
            for (int i = 0; i < rows; i++)
            {
                var go = GameObject.Instantiate(template, scroll.Content.Transform);
                var rect = go.GetComponent<RectTransform>()!;
                // Anchored across the top edge with a top pivot, so a row's offset is simply minus
                // its index times the pitch: row 2 sits at -220.
                rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
                rect.Pivot = new Vector2(0.5f, 1f);
                rect.SizeDelta = new Vector2(0f, RowHeight - 10f);
                rect.AnchoredPosition = new Vector2(0f, -i * RowHeight);
                source.BindRow(go, i);
            }
            alive = rows;
        }
        // The middle of the 1080 by 1920 screen, set once before the wheel starts turning.
        host.PointerMove(new Vector2(540f, 960f));
        int frameNo = 0;
        // Twelve notches down, twelve up: the same travel whatever the length.
        void Step()
        {
            host.Scroll(new Vector2(0f, (frameNo++ / 12) % 2 == 0 ? -1f : 1f));
            host.Step();
        }
        Console.WriteLine($"{name}: {alive} row objects alive");
        Harness.Measure(name, Step, warmup: 300, samples: 2000);
    }
}
