using Fossilon.TestSupport;

namespace Fossilon.Desktop.Tests;

/// <summary>
/// Base of the window tests: any error line logged while a test runs (any thread) fails it at the end unless the
/// test declared it with <see cref="ExpectError"/>; a declared error that never came fails it too.
/// </summary>
public abstract class WindowTestBase : IDisposable
{
    private readonly ErrorGuard _errorGuard = new();

    protected void ExpectError(string fragment) => _errorGuard.Expect(fragment);

    public void Dispose()
    {
        _errorGuard.Detach();
        GC.SuppressFinalize(this);
        _errorGuard.Verify();
    }
}
