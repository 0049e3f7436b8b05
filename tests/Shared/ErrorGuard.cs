using Fossilon.Engine;
using Xunit.Sdk;

namespace Fossilon.TestSupport;

/// <summary>
/// Records every Error line logged while a test runs, from any thread. A hook that throws is logged and the frame
/// goes on, which is right for the game but would let a broken scene pass its test; <see cref="Verify"/> turns
/// such lines into a failure unless the test declared them with <see cref="Expect"/>.
/// </summary>
internal sealed class ErrorGuard
{
    private readonly List<string> _errors = [];
    private readonly List<string> _expected = [];
    private readonly Action<LogLevel, string> _sink;

    public ErrorGuard()
    {
        _sink = (level, text) =>
        {
            if (level != LogLevel.Error) return;
            lock (_errors) _errors.Add(text);
        };
        Log.Message += _sink;
    }

    /// <summary>Allows every error line containing the fragment (ordinal match); at least one must come.</summary>
    public void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (_errors) _expected.Add(fragment);
    }

    /// <summary>Stops recording. Call it after the engine reset, so errors raised while tearing down count too.</summary>
    public void Detach() => Log.Message -= _sink;

    /// <summary>Throws when an error came that was not declared, or a declared error never came.</summary>
    public void Verify()
    {
        string[] errors;
        string[] expected;
        lock (_errors)
        {
            errors = [.. _errors];
            expected = [.. _expected];
        }

        var unexpected = errors.Where(e => !expected.Any(x => e.Contains(x, StringComparison.Ordinal))).ToList();
        var missing = expected.Where(x => !errors.Any(e => e.Contains(x, StringComparison.Ordinal))).ToList();
        if (unexpected.Count == 0 && missing.Count == 0) return;

        var message = new System.Text.StringBuilder();
        if (unexpected.Count > 0)
        {
            message.AppendLine($"{unexpected.Count} error line(s) logged that the test did not expect (declare deliberate ones with ExpectError):");
            foreach (var e in unexpected.Take(5)) message.AppendLine("  " + e);
            if (unexpected.Count > 5) message.AppendLine($"  ... and {unexpected.Count - 5} more");
        }

        foreach (var x in missing) message.AppendLine($"an expected error containing \"{x}\" was never logged");
        throw new XunitException(message.ToString().TrimEnd());
    }
}
