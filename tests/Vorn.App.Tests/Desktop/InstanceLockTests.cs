/*
 * Takes the lock on one folder twice and expects the second attempt to fail until the first holder
 * is disposed.
 */
using Vorn.Desktop;

namespace Vorn.App.Tests.Desktop;

public sealed class InstanceLockTests
{
    [Fact]
    public void A_second_holder_of_one_profile_is_refused_until_the_first_lets_go()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorn-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = InstanceLock.Take(folder);
            // The patience of 200 ms bounds the wait for the refusal. After Dispose, a further
            // Take must succeed or the test fails by its exception.
            var refused = Assert.Throws<AlreadyRunningException>(() => InstanceLock.Take(folder, patienceMs: 200));
            Assert.Contains("already running", refused.Message, StringComparison.Ordinal);
            first.Dispose();
            InstanceLock.Take(folder).Dispose();
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
