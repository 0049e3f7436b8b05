namespace Fossilon.Bench;

/// <summary>
/// Where the dinosaurs' managed memory goes: the heap after a full collection, step by step, for every species'
/// generated model, its clips and its engine template (meshes, textures, material).
/// </summary>
internal static class MemorySplitHarness
{
    public static int Run()
    {
        var content = new DinoContent(DinoRoster.All);
        var before = Heap();
        for (var i = 0; i < content.Count; i++) _ = content.Model(i);
        var models = Heap();
        for (var i = 0; i < content.Count; i++) _ = content.Clips(i);
        var clips = Heap();
        var templates = new List<Fossilon.Engine.SceneObject>();
        for (var i = 0; i < content.Count; i++) templates.Add(DinoTemplates.CreateTemplate(content, i));
        var built = Heap();
        Console.WriteLine($"managed heap over {content.Count} species: models {models - before:F0} MB, clips {clips - models:F0} MB, templates {built - clips:F0} MB, total {built - before:F0} MB");
        var m = content.Model(DinoRoster.FlagshipIndex);
        Console.WriteLine($"  flagship: {m.Mesh.Positions.Length:N0} vertices, {m.Mesh.Triangles.Length / 3:N0} triangles, albedo {m.Albedo.Width}x{m.Albedo.Height}, normal map {m.NormalMap.Width}x{m.NormalMap.Height}");
        GC.KeepAlive(templates);
        return 0;
    }

    private static double Heap() => GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
}
