using Xunit;

namespace Game.Tests;

/// <summary>What one frame of the look step takes of the pending requests, and what it leaves waiting.</summary>
public class InteractRequestsTests
{
    static string Flags(params (string name, bool on)[] flags) => string.Join(",", flags.Where(f => f.on).Select(f => f.name));

    [Theory]
    //          raised   in reach takes: action secondary   acted on                 left pending
    [InlineData("0",     true,           false,             "action",                "")]
    [InlineData("0",     false,          false,             "",                      "0")]   // nothing in reach: it waits for the target
    [InlineData("0,2",   true,           true,              "action,secondary",      "")]
    [InlineData("0,2",   true,           false,             "action",                "2")]   // a put-back place takes the action only
    [InlineData("1,3",   false,          false,             "drop",                  "")]    // drop and flash go every frame
    [InlineData("1",     true,           true,              "drop",                  "")]
    [InlineData("4",     true,           true,              "",                      "4")]   // nothing here acts on use
    [InlineData("",      true,           true,              "",                      "")]
    public void A_frame_takes_what_it_acts_on(string raised, bool action, bool secondary, string actedOn, string pending)
    {
        var requests = new InteractRequests();
        foreach (var task in raised.Split(',', StringSplitOptions.RemoveEmptyEntries)) requests.Raise(int.Parse(task));
        var asked = requests.TakeFrame(action, secondary);
        Assert.Equal(actedOn, Flags(("action", asked.Action), ("secondary", asked.Secondary), ("drop", asked.Drop)));
        Assert.Equal(pending, string.Join(",", Enumerable.Range(0, InteractRequests.Count).Where(t => requests.Pending[t])));
    }

    [Fact]
    public void A_request_is_answered_once_and_out_of_range_tasks_are_ignored()
    {
        var requests = new InteractRequests();
        requests.Raise(-1);
        requests.Raise(InteractRequests.Count);
        Assert.All(requests.Pending, p => Assert.False(p));
        requests.Raise(MyInteract.TASK_USE);
        Assert.True(requests.Take(MyInteract.TASK_USE));
        Assert.False(requests.Take(MyInteract.TASK_USE));
        Assert.False(requests.Take(-1));
        Assert.False(requests.Take(InteractRequests.Count));
    }
}
