/*
 * Tests when reminders are scheduled, cancelled and recognised as tapped. Manager builds a
 * NotificationsManager with a fixed clock and one config per given minute value, and the headless
 * platform service holds what was scheduled. Scheduling is triggered either directly through
 * SendAutomaticNotifications or by pausing the host. A tap is played by setting
 * OpenedNotificationId before the manager becomes active or the host resumes, since that is when
 * it is read.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Tests.Services;
using Config = Muzzlecraft.Meta.Notifications.NotificationsManager.NotificationConfig;

namespace Muzzlecraft.Tests.Meta.Notifications;

public class NotificationsManagerTests
{
    /// <summary>
    /// A fixed moment of leaving, so fire time minus this gives whole minutes to compare.
    /// </summary>
    static readonly DateTime s_Left = new(2026, 12, 25, 12, 0, 0);

    /// <summary>
    /// The object stays inactive while the configs are added, because the manager sets itself up on
    /// activation and has to find its lists filled. IDs count up from 10 in the order of the
    /// minutes, so the last of three is 12.
    /// </summary>
    static NotificationsManager Manager(params int[] minutes)
    {
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        NotificationsManager.s_Now = () => s_Left;
        var go = new GameObject("Notifications(Clone)");
        go.SetActive(false);
        var manager = go.AddComponent<NotificationsManager>();
        for (int i = 0; i < minutes.Length; i++)
            manager.AutomaticNotifications.Add(new Config { ID = 10 + i, MinutesFireTime = minutes[i], Title = "Notification.Title1", Description = "Notification.Description1" });
        go.SetActive(true);
        return manager;
    }

    static IReadOnlyList<ScheduledNotification> Scheduled => PlatformServices.HeadlessNotifications.Scheduled;

    [Fact]
    public void Schedule_DealsOutAllButTheLastTime_TheLastKeepsItsOwn()
    {
        var seen = new HashSet<string>();
        // Each seed gets a fresh host, so reminders from one round do not mix with the next;
        // twelve rounds give both orders a chance to appear.
        for (int seed = 0; seed < 12; seed++)
        {
            using var t = new GameTestHost(cohort: "notifications");
            GameRandom.Seed(seed);
            var manager = Manager(60, 120, 1440);

            manager.SendAutomaticNotifications();

            var byId = Scheduled.ToDictionary(n => n.Id, n => (int)(n.FireTime - s_Left).TotalMinutes);
            Assert.Equal(1440, byId[12]);
            // The first two times may swap between IDs 10 and 11, so they are compared sorted.
            Assert.Equal([60, 120], new[] { byId[10], byId[11] }.Order());
            seen.Add($"{byId[10]}-{byId[11]}");
            Assert.All(Scheduled, n => Assert.Equal("Your gun misses you!", n.Title));
        }
        Assert.Equal(2, seen.Count); // both orders come up
    }

    [Fact]
    public void Schedule_NothingOutsideTheCohortOrWithTheSettingOff()
    {
        // Each half has its own block, so the first host is disposed before the second is created.
        using (var t = new GameTestHost())
        {
            Manager(60).SendAutomaticNotifications();
            Assert.Empty(Scheduled);
        }
        using (var t = new GameTestHost(cohort: "notifications"))
        {
            // The cohort is right this time, which leaves the setting as the only thing that can
            // stop the reminder.
            NotificationsManager.IsEnable = false;
            Manager(60).SendAutomaticNotifications();
            Assert.Empty(Scheduled);
        }
    }

    [Fact]
    public void Created_RegistersTheChannel()
    {
        using var t = new GameTestHost();
        // Creating the manager is enough; nothing is sent before the channel is looked up.
        Manager(60);

        var channel = PlatformServices.Notifications.GetChannel(NotificationsManager.CHANNEL_ID)!;
        var product = PlatformServices.Device.ProductName;
        Assert.Equal((product + "_notifications", "Notifications", product + "notifications", 4), (channel.Id, channel.Name, channel.Description, channel.Importance));
    }

    [Fact]
    public void PauseSchedules_ResumeReadsTheTapAndCancelsEveryReminder()
    {
        using var t = new GameTestHost(cohort: "notifications");
        var manager = Manager(60, 1440);
        int comeBacks = 0;
        manager.OnComeBackWithNotification.AddListener(() => comeBacks++);

        t.Host.SetPaused(true);
        t.Host.Step();
        Assert.Equal(2, Scheduled.Count);

        // ID 11 is the second config, the one at 1440 minutes. It must be set before the resume
        // that reads it.
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 11;
        t.Host.SetPaused(false);
        t.Host.Step();

        // The reminder that was not tapped goes too, so none fires while the player is back in the
        // game.
        Assert.Empty(Scheduled);
        Assert.Equal(1, comeBacks);
        Assert.Equal(11, manager.ClickedNotification!.ID);
        Assert.Contains(t.AnalyticsLines(), l => l.Contains("NotificationClicked") && l.Contains("\"ID\":\"Notifications\""));
    }

    [Fact]
    public void ComingBackThroughAnUnknownReminder_RaisesTheEventAndGrantsNothing()
    {
        using var t = new GameTestHost();
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 99;
        int comeBacks = 0;
        var go = new GameObject("Notifications(Clone)");
        go.SetActive(false);
        var manager = go.AddComponent<NotificationsManager>();
        // The listener is added while the object is inactive, because the event is raised as soon
        // as it becomes active.
        manager.OnComeBackWithNotification.AddListener(() => comeBacks++);
        go.SetActive(true);

        Assert.Equal(1, comeBacks);
        // ID 99 matches no config: the return still counts, but there is no notification to take a
        // reward from.
        Assert.Null(manager.ClickedNotification);
    }

    [Fact]
    public void SharedIds_AreLogged()
    {
        using var t = new GameTestHost();
        var go = new GameObject("Notifications");
        go.SetActive(false);
        var manager = go.AddComponent<NotificationsManager>();
        manager.AutomaticNotifications.Add(new Config { ID = 4 });
        manager.ManualNotifications.Add(new Config { ID = 4 });
        go.SetActive(true);

        // The clash is found across the two lists, automatic and manual, and the two configs give
        // two log lines.
        Assert.Equal(2, t.Errors.Count(e => e == "Multiple notification with ID : 4"));
    }
}
