/*
 * Builds the leaderboard screen and the two row templates it uses. The other players' rows live in
 * a recycling list inside a scroll view, while the player's own row has a separate holder at the
 * centre of the board. LeaderboardManager ties the parts together: it receives the content, the
 * board and the scroll wrapper, and its climb-finished event unlocks Continue. The row builders
 * are passed on as templates, so they run when a row is instantiated and not while the screen is
 * laid out.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Leaderboard;
using Muzzlecraft.Run;
using Muzzlecraft.Services.Leaderboard;
using Muzzlecraft.UI;
using static Muzzlecraft.Content.Hud.HudWidgets;

namespace Muzzlecraft.Content.Hud;

public static partial class ShooterHudBuilder
{
    /// <summary>
    /// Also sets the height of the row background and of the player's holder, so all three change
    /// together. With the spacing, rows repeat every 112 + 12 = 124 units, and the 1100-high
    /// viewport shows just under nine of them.
    /// </summary>
    const float BoardRowHeight = 112f;
    const float BoardRowSpacing = 12f;
    static readonly Color s_Board = new(0.08f, 0.09f, 0.16f, 0.85f);

    /// <summary>
    /// The leaderboard after the results: the invented players scroll behind the player's row while
    /// it climbs to its new rank, a badge pops at each celebrated rank, and the way on shows once the
    /// climb has settled.
    /// </summary>
    static GameObject BuildLeaderboard(RectTransform parent, UIShooterCanvas hud)
    {
        var screen = Stretch(parent, "Leaderboard");
        Cover(screen, Dim);
        Headline(screen, "Title", "Leaderboard.Title", Centre, new Vector2(0f, 760f), new Vector2(900f, 140f), 100f, Paper);
        var runScore = Headline(screen, "RunScore", null, Centre, new Vector2(0f, 640f), new Vector2(600f, 100f), 72f, Accent);

        var boardRect = Shape(screen, "Board", Centre, new Vector2(0f, -20f), new Vector2(920f, 1140f), s_Board, Sprite.Rounded(56f)).RectTransform;
        // Leaves 20 units of the board visible on each side, so the rows keep clear of its rim.
        var viewport = Box(boardRect, "Viewport", Centre, Vector2.Zero, new Vector2(880f, 1100f));
        var scroll = ScrollView.Create("List", viewport);
        var list = scroll.AddComponent<RecyclingScrollList>();
        list.Scroll = scroll;
        list.RowHeight = BoardRowHeight;
        list.Spacing = BoardRowSpacing;
        list.ExtraRows = 2;
        list.RowTemplate = new Template("LeaderboardRow", BuildBoardRow);
        var wrapper = scroll.AddComponent<LeaderboardScroll>();
        wrapper.List = list;

        // Loaded once and given to both the board, for its colours, and the manager, so the two
        // work from the same data.
        var content = LeaderboardContent.Load();
        // Created after the viewport and outside it, so the player's row draws over the list and
        // does not scroll with it.
        var boardCentre = Box(boardRect, "PlayerRowHolder", Centre, Vector2.Zero, new Vector2(880f, BoardRowHeight));
        var board = boardCentre.AddComponent<LeaderBoard>();
        board.m_PlayerSlotObject = new Template("PlayerRow", BuildPlayerRow);
        board.m_LeaderboardObject = boardRect.GameObject;
        board.m_currentScore = runScore;
        board.m_ColorList = content.Colors;

        var badge = Shape(screen, "RankBadge", Centre, new Vector2(300f, 580f), new Vector2(360f, 120f), Accent, Sprite.Rounded(60f));
        badge.AddComponent<Shadow>().EffectColor = AccentDeep;
        Icon(badge, "Star", IconKind.Star, new Vector2(0f, 0.5f), new Vector2(26f, 0f), 80f, Paper);
        // Shifted right to clear the star. The star covers 26 to 106 from the badge's left edge,
        // and this label, centred at 180 + 52 = 232 and 230 wide, starts at 117.
        board.m_TextRankCohort = Label(badge, "Text", null, Centre, new Vector2(52f, 2f), new Vector2(230f, 96f), 58f, Ink);
        board.m_RankCohortObject = badge.GameObject;
        badge.GameObject.SetActive(false);

        var next = Button(screen, "Continue", "Common.Continue", Centre, new Vector2(0f, -700f), new Vector2(620f, 170f), Go, GoDeep, Paper);
        // Continue keeps its place but is invisible and ignores input until the climb is over.
        // Hiding it by alpha alone would leave a button that can still be pressed.
        var nextGroup = Group(next.GetComponent<RectTransform>()!, alpha: 0f, interactable: false);
        hud.m_LeaderboardContinue = next;
        AutoplayButton.Mark(next);

        var manager = screen.AddComponent<LeaderboardManager>();
        manager.UseContent(content);
        manager.m_LeaderBoard = board;
        manager.m_Scroll = wrapper;
        // Nothing else in this builder opens Continue, so the event has to fire even when there is
        // no rank to climb. Input is allowed as the fade starts, not 0.3 seconds later when it
        // ends.
        manager.OnClimbFinished.AddListener(() =>
        {
            nextGroup.DOFade(1f, 0.3f).SetUpdate(true);
            nextGroup.Interactable = true;
        });
        return screen.GameObject;
    }

    /// <summary>An invented player's row: rank on a coloured pill, a flag, the name.</summary>
    static void BuildBoardRow(GameObject go)
    {
        // The root gets no size here, unlike the player's row; the visible 840 × 112 belongs to
        // the background, which the other pieces are placed against.
        var rect = go.AddComponent<RectTransform>();
        var slot = go.AddComponent<DynamicLeaderboardSlot>();
        var back = Box(rect, "Background", Centre, Vector2.Zero, new Vector2(840f, BoardRowHeight)).AddComponent<Image>();
        back.Sprite = Sprite.Rounded(40f);
        back.RaycastTarget = true; // the list takes its drags and wheel from the rows too
        slot.background = back;
        // Pieces are measured from the row's left edge: pill 24 to 224, flag 250 to 334, name 356
        // to 816 of 840. Widening one means moving those after it.
        var flag = Shape(back, "Flag", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(84f, 56f), Color.White, Sprite.Rounded(8f));
        slot.flagBand = Shape(flag, "Band", Centre, Vector2.Zero, new Vector2(84f, 18f), Color.White, Sprite.Rect);
        slot.flag = flag;
        slot.rankBackground = Shape(back, "RankPill", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(200f, 84f), Color.White, Sprite.Rounded(42f));
        slot.rank = Label(slot.rankBackground, "Rank", null, Centre, Vector2.Zero, new Vector2(190f, 76f), 46f, Ink);
        slot.name = Label(back, "Name", null, new Vector2(0f, 0.5f), new Vector2(356f, 0f), new Vector2(460f, 80f), 50f, Ink, true, TextAnchor.MiddleLeft);
    }

    /// <summary>The player's row, bigger than the others: its frame takes the rank's colour.</summary>
    static void BuildPlayerRow(GameObject go)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(900f, 150f);
        var row = go.AddComponent<LeaderboardPlayerSlot>();
        var frame = rect.AddComponent<Image>();
        frame.Sprite = Sprite.Rounded(50f);
        frame.RaycastTarget = false;
        rect.AddComponent<Shadow>().EffectColor = new Color(0f, 0f, 0f, 0.4f);
        // 24 units smaller than the frame each way, which leaves a rim of 12 all round.
        var inner = Shape(rect, "Inner", Centre, Vector2.Zero, new Vector2(876f, 126f), Color.White, Sprite.Rounded(40f));
        row.m_FondColorized = [frame, inner];
        row.m_TextRank = Label(inner, "Rank", null, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(270f, 100f), 60f, Ink);
        row.m_TextName = Label(inner, "Name", null, new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(220f, 100f), 64f, AccentDeep, true, TextAnchor.MiddleLeft);
        // Right-aligned against a fixed edge 40 units inside the row, so a score that gains digits
        // grows to the left.
        row.m_TextScore = Label(inner, "Score", null, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(320f, 100f), 60f, Ink, true, TextAnchor.MiddleRight);
        row.m_TextScore.RectTransform.Pivot = new Vector2(1f, 0.5f);
    }
}
