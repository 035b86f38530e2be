using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class LostClickFinderTests
{
    // Each poll: the lossless source's events ("+" press, "-" release) then the library's view
    // ("D" held, "P" pressed edge this poll, "." neither). The expected answer per poll follows "=".
    [Theory]
    [InlineData("+-.=1")]                 // a whole click between two polls: lost, give it
    [InlineData("+.=0", "-.=1")]          // the press read before the library's poll, the release after: still lost
    [InlineData("+-P=0", ".=0")]          // both read at once, but the library saw the press: it reports it
    [InlineData("+.=0", "P=0", "D=0", "-.=0")] // a long press the library saw a poll late
    [InlineData("+P=0", "D=0", "-.=0")]   // an ordinary click
    [InlineData(".=0", "-.=0")]           // a release whose press nobody saw is no click
    [InlineData("+-.=1", ".=0", "+-.=1")] // two taps, each given once
    public void EndPoll_GivesExactlyTheClicksTheLibraryLost(params string[] polls)
    {
        var finder = new LostClickFinder();
        for (int i = 0; i < polls.Length; i++)
        {
            var (events, answer) = (polls[i].Split('=')[0], polls[i].Split('=')[1] == "1");
            bool down = false, pressed = false;
            foreach (var c in events)
            {
                switch (c)
                {
                    case '+': finder.Press(); break;
                    case '-': finder.Release(); break;
                    case 'D': down = true; break;
                    case 'P': pressed = down = true; break;
                }
            }
            Assert.True(answer == finder.EndPoll(down, pressed), $"poll {i} ({polls[i]})");
        }
    }
}
