/*
 * Checks how a scene-wide manager is found, what happens when a second one appears, and what
 * callers get when there is none. Two small managers stand for the two policies: one keeps the
 * inherited rule, the other overrides it so that the newest wins. Objects are made through Make
 * inside a HeadlessHost, and a second host in the same test plays the part of a new process.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;

namespace Muzzlecraft.Tests.Engine;

public sealed class FirstStaysManager : SingletonMB<FirstStaysManager>
{
    public int Value = 1;
    /// <summary>
    /// Gives the tests a public way to the inherited InstanceOrStandIn.
    /// </summary>
    public static FirstStaysManager Read => InstanceOrStandIn;
}

public sealed class NewestWinsManager : SingletonMB<NewestWinsManager>
{
    protected override bool NewerReplacesOlder => true;
}

public class SingletonTests
{
    static T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void Instance_NeverCreatesOneAndFindsOneMadeByTheScene()
    {
        using var host = new HeadlessHost();
        // Asking for a missing instance must return null and leave the object count as it was.
        int objects = SceneWorld.ObjectCount;
        Assert.Null(FirstStaysManager.Instance);
        Assert.Equal(objects, SceneWorld.ObjectCount);

        var made = Make<FirstStaysManager>("m");
        Assert.Same(made, FirstStaysManager.Instance);
    }

    [Fact]
    public void ASecondInstance_DestroysItselfOrTakesOverAsTheClassSays()
    {
        using var host = new HeadlessHost();
        var first = Make<FirstStaysManager>("first");
        var second = Make<FirstStaysManager>("second");
        var older = Make<NewestWinsManager>("older");
        var newer = Make<NewestWinsManager>("newer");
        // Survivors are read only after a full frame, so the test does not depend on the loser
        // going at once.
        host.Step();

        Assert.Same(first, FirstStaysManager.Instance);
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(newer, NewestWinsManager.Instance);
        Assert.False(older.GameObject.IsAlive);
        Assert.True(newer.GameObject.IsAlive);
    }

    [Fact]
    public void StandIn_AnswersDefaultsFromNoSceneWithOneErrorPerProcess()
    {
        using (var host = new HeadlessHost())
        using (var log = new LogCapture())
        {
            int objects = SceneWorld.ObjectCount;
            Assert.Equal(1, FirstStaysManager.Read.Value);
            FirstStaysManager.Read.Value = 5;
            Assert.Equal(5, FirstStaysManager.Read.Value); // one stand-in for the process
            Assert.Equal(objects, SceneWorld.ObjectCount);
            Assert.Equal(1, log.ErrorCount);

            var real = Make<FirstStaysManager>("real");
            Assert.Same(real, FirstStaysManager.Read);
        }
        using (var host = new HeadlessHost())
        using (var log = new LogCapture())
        {
            // The 5 written under the first host must not carry over, and the single error is
            // logged afresh.
            Assert.Equal(1, FirstStaysManager.Read.Value); // a new process starts from a new stand-in
            Assert.Equal(1, log.ErrorCount);
        }
    }
}
