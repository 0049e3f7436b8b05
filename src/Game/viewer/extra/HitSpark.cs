using Fossilon.Engine;

/// <summary>The burst where a shot meets a flyer: the game's hit spark, made larger and livelier because flyers are hit far from the camera.</summary>
public static class HitSpark
{
    private static SceneObject? _template;

    public static SceneObject Template
    {
        get
        {
            if (!_template) _template = Build();
            return _template!;
        }
    }

    private static SceneObject Build()
    {
        var root = EffectTemplates.CreateHitSpark();
        root.Name = "HitSpark";
        var sparks = root.GetComponent<ParticleSystem>()!;
        sparks.Duration = 0.6f;
        sparks.Bursts = [new ParticleBurst(0f, 28)];
        sparks.ShapeRadius = 0.2f;
        sparks.StartSpeed = new MinMaxFloat(3f, 9f);
        sparks.StartLifetime = new MinMaxFloat(0.25f, 0.6f);
        sparks.StartSize = new MinMaxFloat(0.12f, 0.3f);
        sparks.Drag = 1.5f;
        return root;
    }
}
