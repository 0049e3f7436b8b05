using Fossilon.Engine.Storage;

namespace Fossilon.StoreKillHelper;

/// <summary>
/// The keys one generation writes, and the check that a store holds exactly one generation's state.
/// Some keys change every flush, some every fifth, one is deleted every other flush, and every 17th
/// flush starts with DeleteAll, so a torn or partly applied transaction shows up as a mismatch.
/// </summary>
public static class KillSnapshot
{
    public const string GenerationKey = "gen";
    private const int Counters = 8;

    public static void Write(PreferenceStore store, int g)
    {
        if (g % 17 == 0)
        {
            store.DeleteAll();
        }

        for (var i = 0; i < Counters; i++)
        {
            store.SetInt("counter" + i, g);
        }

        store.SetFloat("half", g * 0.5f);
        store.SetString("text", $"gen-{g}-" + new string('x', g % 40));
        if (g % 2 == 1)
        {
            store.SetInt("odd", g);
        }
        else
        {
            store.DeleteKey("odd");
        }

        if (g % 5 == 0)
        {
            store.SetInt("every5", g);
        }

        store.SetInt(GenerationKey, g);
    }

    /// <summary>The generation the store holds (0 for an empty store), or an explanation of why it holds no single one.</summary>
    public static (int Generation, string? Error) Read(PreferenceStore store)
    {
        if (store.Count == 0)
        {
            return (0, null);
        }

        var g = store.GetInt(GenerationKey, -1);
        if (g <= 0)
        {
            return (-1, $"no generation among {store.Count} keys");
        }

        var errors = new List<string>();
        for (var i = 0; i < Counters; i++)
        {
            Expect(errors, "counter" + i, store.GetInt("counter" + i, -1), g);
        }

        Expect(errors, "half", store.GetFloat("half", -1f), g * 0.5f);
        Expect(errors, "text", store.GetString("text", "<absent>"), $"gen-{g}-" + new string('x', g % 40));
        Expect(errors, "odd", store.HasKey("odd") ? store.GetInt("odd", -1) : 0, g % 2 == 1 ? g : 0);

        // "every5" was last set at the latest multiple of 5, unless a DeleteAll came after it.
        var last5 = g - (g % 5);
        var last17 = g - (g % 17);
        var every5 = last5 > 0 && last5 >= last17 ? last5 : 0;
        Expect(errors, "every5", store.HasKey("every5") ? store.GetInt("every5", -1) : 0, every5);
        var keys = Counters + 3 + (g % 2 == 1 ? 1 : 0) + (every5 > 0 ? 1 : 0);
        Expect(errors, "key count", store.Count, keys);
        return errors.Count == 0 ? (g, null) : (g, $"generation {g}: " + string.Join("; ", errors));
    }

    private static void Expect<T>(List<string> errors, string what, T actual, T expected)
    {
        if (!EqualityComparer<T>.Default.Equals(actual, expected))
        {
            errors.Add($"{what} is {actual}, expected {expected}");
        }
    }
}
