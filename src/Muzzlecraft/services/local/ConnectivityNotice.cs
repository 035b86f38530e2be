/*
 * Shows and removes a single dimmed card that tells the player the connection is lost. Show builds
 * the canvas and keeps it across scene loads, so it stays until Hide destroys it. Both go by
 * IsShown, which makes repeated calls harmless.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Services;

/// <summary>The gate's "no connection" card, shown while a start waits for the network.</summary>
internal static class ConnectivityNotice
{
    static GameObject? s_Notice;

    /// <summary>
    /// Checks IsAlive as well as null, since the object can be destroyed elsewhere while this field
    /// still refers to it; Show then builds a new card.
    /// </summary>
    public static bool IsShown => s_Notice != null && s_Notice.IsAlive;

    public static void Show()
    {
        if (IsShown) return;
        var canvas = Canvas.Create("OrvaneNoConnection", KitPlaceholders.SortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var backdrop = UiBuilder.Fill(canvas, "Backdrop", new Color(0f, 0f, 0f, 0.6f));
        var card = UiBuilder.Panel(backdrop, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 360f), UiBuilder.Paper, radius: 36f);
        UiBuilder.Label(card, "Title", LocalizationManager.GetLocalized("Connection.Lost"), 64f, UiBuilder.Ink, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 90f)).Bold = true;
        UiBuilder.Label(card, "Body", LocalizationManager.GetLocalized("Connection.WaitBody"), 40f, UiBuilder.Ink,
            new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(820f, 140f));
        s_Notice = canvas.GameObject;
    }

    public static void Hide()
    {
        if (IsShown) GameObject.Destroy(s_Notice);
        s_Notice = null;
    }

    [ClassReset]
    static void Reset() => s_Notice = null;
}
