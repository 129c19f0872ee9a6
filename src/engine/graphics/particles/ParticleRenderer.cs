namespace Zelkor.Engine.Graphics;

/// <summary>Gives the particles of its object's <see cref="ParticleSystem"/> their look and motion. Pairs are [least, most].</summary>
public sealed class ParticleRenderer : Renderer
{
    private ParticleSystem? _system;

    public ParticleRenderer() => SortingLayer = SortingLayer.Effects;

    [Serialized] public Sprite? Sprite { get; set; }

    [Serialized] public Color Color { get; set; } = Color.White;

    /// <summary>The colour at death; none keeps <see cref="Color"/>.</summary>
    [Serialized] public Color? EndColor { get; set; }

    /// <summary>The share of its life that a particle takes to appear.</summary>
    [Serialized] public float FadeIn { get; set; } = 0.1f;

    /// <summary>The share of its life that a particle takes to vanish.</summary>
    [Serialized] public float FadeOut { get; set; } = 0.5f;

    /// <summary>Width at birth, in local units.</summary>
    [Serialized] public Vector2 Size { get; set; } = new(0.2f);

    /// <summary>The size at death as a multiple of the size at birth.</summary>
    [Serialized] public float EndScale { get; set; } = 1;

    /// <summary>Units per second along the particle's heading; negative draws it inwards.</summary>
    [Serialized] public Vector2 Speed { get; set; }

    /// <summary>Degrees anticlockwise from the right.</summary>
    [Serialized] public Vector2 Heading { get; set; } = new(0, 360);

    /// <summary>How far along its heading a particle is born: a disc or a ring.</summary>
    [Serialized] public Vector2 Radius { get; set; }

    /// <summary>Width and height of a box that births are scattered over.</summary>
    [Serialized] public Vector2 Box { get; set; }

    /// <summary>Units per second squared.</summary>
    [Serialized] public Vector2 Gravity { get; set; }

    /// <summary>How quickly the speed dies away, per second.</summary>
    [Serialized] public float Drag { get; set; }

    /// <summary>How far a particle drifts from side to side, as a snowflake does.</summary>
    [Serialized] public float Sway { get; set; }

    /// <summary>Degrees at birth.</summary>
    [Serialized] public Vector2 Rotation { get; set; }

    /// <summary>Degrees per second.</summary>
    [Serialized] public Vector2 Spin { get; set; }

    /// <summary>Turns each particle so that the sprite's right side leads.</summary>
    [Serialized] public bool FaceHeading { get; set; }

    /// <summary>Particles stay behind when the emitter moves.</summary>
    [Serialized] public bool WorldSpace { get; set; }

    public override void Draw(IWorldPainter painter)
    {
        _system ??= GetComponent<ParticleSystem>();
        if (_system is null || Sprite is null)
            return;
        var emitter = Placement;
        foreach (ref readonly var particle in _system.Particles)
        {
            if (WorldSpace)
                emitter.Translation = particle.Origin;
            painter.DrawSprite(Sprite, PlacementOf(particle, Sprite) * emitter, ColorAt(particle.Age / particle.Lifetime));
        }
    }

    private Matrix3x2 PlacementOf(in Particle particle, Sprite sprite)
    {
        var age = particle.Age;
        var heading = float.DegreesToRadians(particle.Between(Heading, Particle.Trait.Heading));
        var travelTime = Drag > 0 ? (1 - MathF.Exp(-Drag * age)) / Drag : age;
        var distance = particle.Between(Radius, Particle.Trait.Distance) + (particle.Between(Speed, Particle.Trait.Speed) * travelTime);
        var scatter = Box * new Vector2(particle.Roll(Particle.Trait.BoxX) - 0.5f, particle.Roll(Particle.Trait.BoxY) - 0.5f);
        var position = scatter + (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * distance) + (Gravity * (age * age / 2));
        position.X += Sway * MathF.Sin((age * 2) + (particle.Roll(Particle.Trait.Sway) * MathF.Tau));

        var width = particle.Between(Size, Particle.Trait.Size) * float.Lerp(1, EndScale, age / particle.Lifetime);
        var degrees = particle.Between(Rotation, Particle.Trait.Rotation) + (particle.Between(Spin, Particle.Trait.Spin) * age);
        var turn = float.DegreesToRadians(degrees) + (FaceHeading ? heading : 0);
        return Matrix3x2.CreateScale(width / sprite.WorldSize.X) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(position);
    }

    private Color ColorAt(float life)
    {
        var color = EndColor is { } end ? Color.Lerp(Color, end, life) : Color;
        var appearing = FadeIn > 0 ? life / FadeIn : 1;
        var vanishing = FadeOut > 0 ? (1 - life) / FadeOut : 1;
        return color.WithAlpha(color.A * MathF.Min(1, MathF.Min(appearing, vanishing)));
    }
}
