/*
 * Checks where skin pictures come from and how they are framed. One test registers
 * CountingPictures as the picture service and loads a preview path twice; another registers none
 * and reads pixels of the pictures painted instead. The last works without a menu rig: it takes
 * the studio scene and camera of each skin and projects the model's bounding box into the view.
 */
using System.Numerics;
using Grobnik.Engine.Rendering;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;
using Grobnik.Game.Tests.Menus;

namespace Grobnik.Game.Tests.UI;

/// <summary>The skins' pictures: made when first shown, by the host's renderer or painted, each framing its whole model.</summary>
public class SkinPictureTests : SavedProgressTest
{
    sealed class CountingPictures : ISkinPictures
    {
        public readonly List<Monster.Type> Asked = new();

        public Texture Picture(Monster.Type skin)
        {
            Asked.Add(skin);
            return new Texture(4, 4);
        }
    }

    [Fact]
    public void A_picture_is_asked_of_the_host_the_first_time_it_is_shown_and_never_at_start_up()
    {
        var pictures = new CountingPictures();
        var rig = GameSceneRig.Build(Prefs, 2);
        rig.Scene.SetService<ISkinPictures>(pictures);
        rig.Open<SkinSelectMenu>(rig.Menus.MainMenu.Objects.SkinsButton);
        Assert.Empty(pictures.Asked);

        var path = Monster.GetPreviewTexturePath(Monster.Type.Cowboy);
        var first = rig.Scene.Templates.LoadAsset<Texture>(path);
        var again = rig.Scene.Templates.LoadAsset<Texture>(path);
        // Picture makes a new Texture on each call, so getting the same object twice means the
        // second load was served without asking again.
        Assert.Same(first, again);
        Assert.Equal([Monster.Type.Cowboy], pictures.Asked);
    }

    [Fact]
    public void Without_a_host_to_render_them_the_pictures_are_painted_in_each_skin_s_colours()
    {
        var rig = GameSceneRig.Build(Prefs);
        var santa = rig.Scene.Templates.LoadAsset<Texture>(Monster.GetPreviewTexturePath(Monster.Type.Santa))!;
        var zombie = rig.Scene.Templates.LoadAsset<Texture>(Monster.GetPreviewTexturePath(Monster.Type.Zombie))!;
        // below the eyes the body shows its second colour
        var at = (x: santa.Width / 2, y: santa.Height * 3 / 4);
        Assert.Equal(Color.FromVector(Monster.GetColor2(Monster.Type.Santa)).ToColor32(), santa[at.x, at.y]);
        Assert.Equal(Color.FromVector(Monster.GetColor2(Monster.Type.Zombie)).ToColor32(), zombie[at.x, at.y]);
    }

    [Fact]
    public void Every_skin_s_picture_camera_frames_its_whole_model_and_the_model_fills_most_of_it()
    {
        for (int i = 0; i < Monster.Count; i++)
        {
            var skin = (Monster.Type)i;
            var (studio, camera) = SkinPictures.Studio(skin);
            var bounds = SkinPictures.ModelBounds(studio.Roots.Single(r => r.GameObject.Name == "Stage").GameObject);
            float low = 1f, high = 0f;
            // The three bits of c pick min or max on X, Y and Z: c = 5 is max X, min Y, max Z. The
            // box bounds the model, so having all its corners in view puts the whole model in
            // view.
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? bounds.Min.X : bounds.Max.X, (c & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (c & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var v = camera.WorldToViewportPoint(corner, 1f);
                // Z must be checked too, because a point behind the camera can still project
                // between 0 and 1.
                Assert.True(v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1, $"{skin}: a corner of the model lies at {v} in the view");
                low = MathF.Min(low, v.Y);
                high = MathF.Max(high, v.Y);
            }
            // The height measured is that of the projected box, not of the model's outline.
            Assert.True(high - low > 0.6f, $"{skin} fills only {high - low:P0} of its picture's height");
        }
    }
}
