using System.Numerics;
using Fossilon.Engine;

/// <summary>The burst where a shot meets a flyer: hot sparks and a puff of feathers-coloured dust.</summary>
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
        var root = SceneObject.CreateTemplate("HitSpark");
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.6f;
        sparks.EmissionRate = 0f;
        sparks.Bursts = [new ParticleBurst(0f, 28)];
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.2f;
        sparks.StartSpeed = new MinMaxFloat(3f, 9f);
        sparks.StartLifetime = new MinMaxFloat(0.25f, 0.6f);
        sparks.StartSize = new MinMaxFloat(0.12f, 0.3f);
        sparks.StartColor = new Color(1f, 0.85f, 0.35f, 1f);
        sparks.StartColor2 = new Color(1f, 0.45f, 0.15f, 1f);
        sparks.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.1f, 0f);
        sparks.SizeOverLifetime = new Vector2(1f, 0.2f);
        sparks.GravityModifier = 0.6f;
        sparks.Drag = 1.5f;
        return root;
    }
}
