/*
 * Tests the rule that decides for each frame whether a kept picture of the scenery can be used,
 * has to be made, or everything is drawn. Next compares the frame's key with what went before and
 * returns the step; after Make the caller must report through Made whether the picture is whole.
 * Frames plays that caller for a row of keys.
 */
using System.Numerics;
using Grobnik.Desktop.Rendering;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using SceneGraph = Grobnik.Engine.Scene.Scene;
using Step = Grobnik.Desktop.Rendering.StaticPictureRule.Step;

namespace Grobnik.Desktop.Tests;

public class StaticPictureRuleTests
{
    static readonly Camera Cam = new SceneGraph().CreateObject("cam").AddComponent<Camera>();

    static readonly StaticPictureKey Still = new(Cam, Matrix4x4.CreateTranslation(0, -8, 5), Matrix4x4.CreatePerspectiveFieldOfView(1, 0.56f, 0.3f, 100),
        540, 960, -Vector3.UnitY, Vector3.One, new Vector3(0.4f), new Vector3(0.2f), Color.White, 3);

    // each frame's step, the picture made whole whenever one is made
    static Step[] Frames(StaticPictureRule rule, params StaticPictureKey[] keys)
    {
        var steps = new Step[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            steps[i] = rule.Next(keys[i]);
            // Without this report the rule would not know that there is a picture, and the next
            // equal key could not give Use.
            if (steps[i] == Step.Make) rule.Made(true);
        }
        return steps;
    }

    [Fact]
    public void A_still_camera_makes_its_picture_once_and_one_in_motion_draws_everything()
    {
        var rule = new StaticPictureRule();
        Assert.Equal([Step.Make, Step.Use, Step.Use], Frames(rule, Still, Still, Still));

        // Each view differs from the one before it, so a picture would be out of date by the next
        // frame and making it would be wasted.
        var swaying = Enumerable.Range(1, 4).Select(i => Still with { View = Matrix4x4.CreateRotationY(i * 0.01f) * Still.View }).ToArray();
        Assert.Equal([Step.DrawAll, Step.DrawAll, Step.DrawAll, Step.DrawAll], Frames(rule, swaying));
        // The first key equals the last swaying one, so the camera has come to rest and the
        // picture is made at once.
        Assert.Equal([Step.Make, Step.Use], Frames(rule, swaying[^1], swaying[^1]));

        var other = new SceneGraph().CreateObject("next room's cam").AddComponent<Camera>();
        // A different camera is a cut and not a motion, so no frame is drawn in full while waiting
        // for it to settle.
        Assert.Equal([Step.Make, Step.Use], Frames(rule, Still with { Camera = other }, Still with { Camera = other }));
    }

    public static TheoryData<string, StaticPictureKey, Step> Changes => new()
    {
        { "an object fell out of the batches", Still with { Scenery = 4 }, Step.Make },
        { "a texture of the scenery was painted anew", Still with { Textures = 7 }, Step.Make },
        { "the sun turned", Still with { SunDirection = -Vector3.UnitZ }, Step.Make },
        { "the sun dimmed", Still with { SunColor = new Vector3(0.5f) }, Step.Make },
        { "the sky light changed", Still with { AmbientSky = Vector3.One }, Step.Make },
        { "the ground light changed", Still with { AmbientGround = Vector3.One }, Step.Make },
        { "the background changed", Still with { Background = Color.Black }, Step.Make },
        { "the camera moved", Still with { View = Matrix4x4.CreateTranslation(0, -8, 6) }, Step.DrawAll },
        { "the lens zoomed", Still with { Projection = Matrix4x4.CreatePerspectiveFieldOfView(0.9f, 0.56f, 0.3f, 100) }, Step.DrawAll },
        { "the window was resized", Still with { Width = 600, Height = 1000 }, Step.DrawAll },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_what_the_picture_shows_keeps_it_from_being_used(string what, StaticPictureKey changed, Step first)
    {
        var rule = new StaticPictureRule();
        // Leaves the rule with a whole picture of the unchanged key, so each row starts from a
        // picture in use.
        Frames(rule, Still, Still);
        var steps = Frames(rule, changed, changed, changed);
        Assert.True(first == steps[0], $"{what}: {steps[0]}");
        // With the camera still, a change of content gives Make at once. A new view, lens or size
        // gives DrawAll first, and Make when the key repeats.
        Assert.Equal(first == Step.Make ? [Step.Make, Step.Use, Step.Use] : [Step.DrawAll, Step.Make, Step.Use], steps);
    }

    [Fact]
    public void A_picture_missing_some_scenery_is_made_again_and_none_is_made_without_scenery()
    {
        var rule = new StaticPictureRule();
        Assert.Equal(Step.Make, rule.Next(Still));
        // A picture that lacks some scenery is not used even though the key is unchanged.
        rule.Made(false);
        Assert.Equal(Step.Make, rule.Next(Still));
        rule.Made(true);
        Assert.Equal(Step.Use, rule.Next(Still));

        Assert.Equal(Step.DrawAll, rule.Next(Still, scenery: false));
        // The frame without scenery dropped the picture: the same key gave Use before it and needs
        // Make now.
        Assert.Equal(Step.Make, rule.Next(Still));
    }
}
