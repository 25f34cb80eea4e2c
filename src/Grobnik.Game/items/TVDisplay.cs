using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>
/// A television screen zapping through channels. Its texture holds four channel strips one above the other
/// (strip 3 is static); the screen shows half a strip's width. Every two seconds it shows 0.3 s of flickering
/// static, then a random channel, still or slowly panning.
/// </summary>
public sealed class TVDisplay : Component
{
    public const int StaticChannel = 3;
    const float ChannelDuration = 2f, StaticDuration = 0.3f;
    const float MaxOffsetX = 0.5f, PanSpeed = 0.2f, StripHeight = 0.25f;

    public MeshRenderer? rend;
    public float offsetX;
    public float channelTime;
    public int channel;
    public float switchChannelTime;
    public bool isStaticImage;
    Material? material;

    protected override void Awake()
    {
        rend = GetComponent<MeshRenderer>();
        // the offset is the screen's own: other screens show other channels
        if (rend?.Material is { } shared) rend.Material = material = shared.Clone();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var random = Scene.Random;
        channelTime += dt;
        if (channelTime >= ChannelDuration)
        {
            channelTime = 0f;
            channel = StaticChannel;
            switchChannelTime = StaticDuration;
        }
        else if (switchChannelTime > 0f)
        {
            switchChannelTime -= dt;
            if (switchChannelTime <= 0f)
            {
                switchChannelTime = 0f;
                channel = random.Range(0, StaticChannel);
                isStaticImage = random.Range(0, 2) == 0;
                offsetX = random.Range(0f, MaxOffsetX);
            }
        }
        if (channel == StaticChannel) offsetX = random.Range(0f, MaxOffsetX);
        else if (!isStaticImage) offsetX = PingPong((float)Time.Time * PanSpeed, MaxOffsetX);
        if (material != null) material.TextureOffset = new Vector2(offsetX, channel * StripHeight);
    }

    /// <summary>The material the screen shows, its own.</summary>
    public Material? Material => material;

    static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        return m <= length ? m : 2f * length - m;
    }
}
