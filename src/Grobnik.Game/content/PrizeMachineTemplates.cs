/*
 * Registers two builders with the template registry, one for the whole prize machine and one for
 * the question mark beside it. The machine's builder adds the PrizeMachine component first, then
 * passes it along so that each step can fill in the fields it has parts for: first the solid
 * model, then the canvas, then the result panel. The order matters, because the model has to be
 * complete before its layer is set, and its camera has to exist before the canvas can give it a
 * rectangle to draw into. Nothing is animated or decided here; the code leaves objects in their
 * starting state, some of them switched off, for the component to work with.
 */
using System.Numerics;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Rendering;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;
using static Grobnik.Game.UiKit;

namespace Grobnik.Game;

/// <summary>
/// The prize machine's template: a gumball machine (a red base with its tray, a glass dome of balls on physics
/// bodies, the lever on its side) far below the rooms on a layer of its own, its camera drawing into a canvas of
/// its own, the result panel with the won skin's preview, and the flash over everything.
/// </summary>
static class PrizeMachineTemplates
{
    /// <summary>
    /// Set as a local position under the template's root. The result stage below lies another 40
    /// units down, which keeps the won skin well apart from the machine.
    /// </summary>
    public static readonly Vector3 MachinePosition = new(0f, -200f, 0f);
    public static readonly Vector3 ResultStagePosition = new(0f, -240f, 0f);
    /// <summary>Over the menus, under the outcome menus, the status bar and the dialogs.</summary>
    public const int CanvasSortOrder = 12;
    /// <summary>
    /// The dome reaches from 2.85 - 1.15 = 1.70 up to 4.00, so its lowest part is sunk in the trim,
    /// whose top is at 1.83. The balls' floor at 1.88 lies just above that trim.
    /// </summary>
    const float BallRadius = 0.24f, DomeRadius = 1.15f, DomeY = 2.85f, FloorTop = 1.88f;
    static readonly Color BaseRed = Color.FromHex("#E8413C");
    static readonly Color Trim = Color.FromHex("#FFC83D");
    static readonly Color Steel = Color.FromHex("#C9D3E0");
    static readonly string[] BallColours = ["#FF6FA8", "#45D6F5", "#6EE05A", "#FFC83D", "#B29CFF", "#FF9F43"];

    /// <summary>The machine and its question mark, for the game scene only: they are no room's content.</summary>
    public static void Register(TemplateRegistry templates)
    {
        templates.Register(PrizeMachineMenu.MachineTemplate, Build);
        templates.Register(PrizeMachine.QuestionMarkTemplate, QuestionMark);
    }

    static void Build(SceneObject root)
    {
        // The component's references are still unset when it is added; Model, Interface and Result
        // fill them in before this builder returns.
        var machine = root.AddComponent<PrizeMachine>();
        var model = root.Scene.CreateObject("Machine", root.Transform);
        model.Transform.LocalPosition = MachinePosition;
        var camera = Model(machine, model);
        // This has to follow Model: the camera draws a single layer, so a part added to the model
        // after this call would be missing from the picture unless it were given the layer too.
        Utils.SetLayerRecursively(model, GameLayers.PrizeMachine);
        Interface(machine, root, camera);
    }

    /// <summary>The machine's model and its parts; its camera is returned.</summary>
    static Camera Model(PrizeMachine machine, SceneObject model)
    {
        var scene = model.Scene;
        Parts.Box(model, "Base", new Vector3(2.4f, 1.7f, 1.8f), BaseRed, new Vector3(0, 0.85f, 0), 0.18f);
        Parts.Box(model, "Trim", new Vector3(2.5f, 0.14f, 1.9f), Trim, new Vector3(0, 1.76f, 0), 0.06f);
        Parts.Box(model, "Foot", new Vector3(2.6f, 0.12f, 2.0f), Parts.Shade(BaseRed, -0.35f), new Vector3(0, 0.06f, 0), 0.05f);
        // The front is the -z side. The base is 1.8 deep, so its face lies at z = -0.9; the slot
        // reaches out to -0.94 and the slit to -0.97, so each stands proud of the one behind
        // instead of being buried in it.
        Parts.Box(model, "CoinSlot", new Vector3(0.5f, 0.5f, 0.06f), Steel, new Vector3(-0.6f, 1.2f, -0.91f), 0.08f);
        Parts.Box(model, "Slit", new Vector3(0.06f, 0.3f, 0.04f), Color.FromHex("#2B1F4A"), new Vector3(-0.6f, 1.2f, -0.95f), 0.01f);
        Parts.Box(model, "Opening", new Vector3(0.9f, 0.62f, 0.05f), Color.FromHex("#2B1F4A"), new Vector3(0, 0.55f, -0.91f), 0.12f);
        var shadow = Parts.Shape(model, "Shadow", BuiltinMesh.Plane(3.6f, 2.6f), new Material(Color.Black.WithAlpha(0.25f), "shadow")
            { Transparent = true, Unlit = true, TexturePath = UiIcons.Shadow }, new Vector3(0, 0.005f, 0));
        // Parts.Shape adds the renderer itself, so this lookup finds one.
        shadow.GetComponent<MeshRenderer>()!.SortingOffset = -10f;

        // the glass dome with its cap, and the balls inside on a floor within four walls and a lid
        Parts.Shape(model, "Dome", BuiltinMesh.Sphere(DomeRadius, 32), Parts.Glass(Color.FromHex("#DDF4FF").WithAlpha(0.28f)), new Vector3(0, DomeY, 0));
        Parts.Cylinder(model, "Cap", 0.38f, 0.22f, Trim, new Vector3(0, DomeY + DomeRadius - 0.02f, 0));
        Parts.Ball(model, "Knob", 0.14f, BaseRed, new Vector3(0, DomeY + DomeRadius + 0.16f, 0));
        // The glass sphere is drawn but has no collider; these six boxes hold the balls. Their
        // inner faces lie at x = ±0.82, z = ±0.6, y = 1.88 and y = 3.75. The walls run from 1.55
        // to 4.15, past both floor and lid, so there is no gap along the edges.
        Parts.SolidBox(model, new Vector3(2.2f, 0.2f, 2.2f), new Vector3(0, FloorTop - 0.1f, 0));
        Parts.SolidBox(model, new Vector3(0.2f, 2.6f, 2.2f), new Vector3(-0.92f, DomeY, 0));
        Parts.SolidBox(model, new Vector3(0.2f, 2.6f, 2.2f), new Vector3(0.92f, DomeY, 0));
        Parts.SolidBox(model, new Vector3(2.2f, 2.6f, 0.2f), new Vector3(0, DomeY, -0.7f));
        Parts.SolidBox(model, new Vector3(2.2f, 2.6f, 0.2f), new Vector3(0, DomeY, 0.7f));
        Parts.SolidBox(model, new Vector3(2.2f, 0.2f, 2.2f), new Vector3(0, DomeY + 1.0f, 0));
        var balls = model.Scene.CreateObject("Balls", model.Transform);
        // The count runs on through both loops, so the names and colours continue from the lower
        // layer (0 to 5) to the upper one (6 to 9).
        int n = 0;
        // The lower layer is spaced 0.55 by 0.56, more than a ball's diameter of 0.48. The
        // outermost balls reach x = 0.79, just short of the wall at 0.82.
        float[] lowX = [-0.55f, 0f, 0.55f], lowZ = [-0.28f, 0.28f];
        foreach (float z in lowZ)
            foreach (float x in lowX)
                DomeBall(balls, n++, new Vector3(x, FloorTop + BallRadius + 0.01f, z));
        float[] highX = [-0.28f, 0.28f];
        foreach (float x in highX)
            foreach (float z in lowZ)
                DomeBall(balls, n++, new Vector3(x, FloorTop + BallRadius * 3f + 0.04f, z * 0.4f));

        // the tray: the prize ball waits inside the base and is pushed out onto the ledge in front
        Parts.Box(model, "Ledge", new Vector3(1.0f, 0.1f, 0.55f), Trim, new Vector3(0, 0.22f, -1.15f), 0.04f);
        Parts.Box(model, "Lip", new Vector3(1.0f, 0.28f, 0.08f), Trim, new Vector3(0, 0.33f, -1.42f), 0.03f);
        // The solid floor's top is at 0.25 and the front stop's inner face at z = -1.35. A ball
        // pushed forward therefore comes to rest with its centre near z = -1.11, outside the
        // base's face at -0.9.
        Parts.SolidBox(model, new Vector3(0.9f, 0.1f, 1.3f), new Vector3(0, 0.2f, -0.75f));
        Parts.SolidBox(model, new Vector3(0.9f, 0.4f, 0.1f), new Vector3(0, 0.42f, -1.4f));
        Parts.SolidBox(model, new Vector3(0.1f, 0.6f, 1.3f), new Vector3(-0.5f, 0.5f, -0.75f));
        Parts.SolidBox(model, new Vector3(0.1f, 0.6f, 1.3f), new Vector3(0.5f, 0.5f, -0.75f));
        Parts.SolidBox(model, new Vector3(0.9f, 0.6f, 0.1f), new Vector3(0, 0.5f, -0.1f));
        var tray = model.Scene.CreateObject("CollectionTrayForce", model.Transform);
        tray.Transform.LocalPosition = new Vector3(0, 0.5f, -0.75f);
        // its forward points out of the machine, towards the camera
        tray.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        var volume = tray.AddComponent<BoxCollider>();
        volume.Size = new Vector3(0.8f, 0.5f, 1.2f);
        volume.IsTrigger = true;
        tray.AddComponent<PrizeMachineCollectionTray>();
        // The volume encloses the waiting prize ball, so it starts inactive; the ball stays put
        // until the tray is switched on.
        tray.SetActive(false);
        // The height is the tray floor's 0.25 plus the radius and a 0.01 gap, so the body starts
        // at 0.5 without touching the floor.
        var prize = Ball(model, "PrizeBall", new Vector3(0, 0.25f + BallRadius + 0.01f, -0.45f), Color.FromHex("#FFC83D"));

        // the lever on the right side, turned about its local z
        Parts.Cylinder(model, "Hub", 0.2f, 0.16f, Steel, new Vector3(1.28f, 1.0f, 0), new Vector3(0, 0, 90f));
        // This empty object is the pivot, placed where the hub ends. The arm is 0.62 long and
        // centred at 0.31, so it begins exactly at the pivot, and turning this object swings arm
        // and handle together about the hub.
        var lever = model.Scene.CreateObject("Lever", model.Transform);
        lever.Transform.LocalPosition = new Vector3(1.36f, 1.0f, 0);
        Parts.Cylinder(lever, "Arm", 0.06f, 0.62f, Steel, new Vector3(0.31f, 0, 0), new Vector3(0, 0, 90f));
        Parts.Ball(lever, "Handle", 0.15f, BaseRed, new Vector3(0.66f, 0, 0));

        var camera = scene.CreateObject("PrizeMachineCamera", model.Transform);
        camera.Transform.LocalPosition = new Vector3(0.3f, 2.35f, -8.4f);
        camera.Transform.LocalEulerAngles = new Vector3(3f, 0, 0);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 44f;
        cam.CullingMask = 1 << GameLayers.PrizeMachine;
        cam.BackgroundColor = Color.FromHex("#5B45A8");

        machine.lever = lever;
        machine.balls = balls;
        machine.collectionTrayForce = tray;
        machine.ball = prize;
        // The x matches the camera's local x of 0.3, so look at this value again when moving the
        // camera. A scale of 3 takes a ball's radius from 0.24 to 0.72.
        machine.ballDestinationPosition = new Vector3(0.3f, 2.6f, -3.2f);
        machine.ballTargetScale = new Vector3(3f);
        return cam;
    }

    static void DomeBall(SceneObject balls, int index, Vector3 at)
    {
        // The remainder lets the ten balls share six colours: ball 6 gets the colour of ball 0
        // again.
        var ball = Ball(balls, "Ball" + index, at, Color.FromHex(BallColours[index % BallColours.Length]));
        // Added switched off, so the balls simply settle until the shaker is enabled.
        ball.AddComponent<PrizeMachineShaker>().Enabled = false;
    }

    /// <summary>A two-coloured capsule ball with its body.</summary>
    static SceneObject Ball(SceneObject parent, string name, Vector3 at, Color colour)
    {
        var ball = parent.Scene.CreateObject(name, parent.Transform);
        ball.Transform.LocalPosition = at;
        ball.AddComponent<MeshRenderer>().Set(BuiltinMesh.Sphere(BallRadius, 20), Parts.Paint(colour));
        // A white sphere one per cent larger than the ball, flattened to about a third of its
        // height: it shows only as a thin belt round the middle, and the rest is hidden inside.
        // Parts.Ball adds no collider, so the physics sees just the one sphere.
        Parts.Ball(ball, "Band", BallRadius * 1.01f, Color.White, Vector3.Zero, new Vector3(1f, 0.32f, 1f));
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = BallRadius;
        collider.Bounciness = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.2f;
        body.Drag = 0.2f;
        body.AngularDrag = 0.5f;
        return ball;
    }

    /// <summary>The big question mark beside the dome, bobbing, turned to the machine's camera.</summary>
    static void QuestionMark(SceneObject root)
    {
        var mark = root.Scene.CreateObject("Mark", root.Transform);
        // The mark is a template of its own and no child of the model, so the machine's position
        // is added here. The two line up only while both roots stand in the same place.
        mark.Transform.LocalPosition = MachinePosition + new Vector3(1.55f, 3.1f, -0.6f);
        // a mark's face looks along its +z; the machine's camera looks from -z
        mark.Transform.LocalEulerAngles = new Vector3(0, 180f, -12f);
        mark.Transform.LocalScale = new Vector3(1.4f);
        AttachmentTemplates.QuestionMarkShape(mark);
        var bob = mark.AddComponent<BouncyPositionY>();
        bob.intensity = 0.08f;
        bob.speed = 160f;
    }

    /// <summary>The machine's canvas: its view, the hint, the result panel and the flash.</summary>
    static void Interface(PrizeMachine machine, SceneObject root, Camera camera)
    {
        var scene = root.Scene;
        var canvas = scene.CreateCanvas("CanvasPrizeMachine", CanvasSortOrder, root.Transform).Transform;
        var view = Cover(scene, "View", canvas);
        // The fill is invisible; it is there to take taps over the whole view.
        Fill(view, Color.Clear, raycast: true);
        camera.TargetRect = view;
        view.Add<PreviewView>().previewCamera = camera;
        var safe = SafeCover(scene, canvas);

        var hint = Label(scene, safe, "Hint", "TAP TO PULL THE LEVER!", 34, Color.White, Bottom, new Vector2(0, 120), new Vector2(520, 50));
        hint.RectTransform!.Add<PopupAnimation>().speed = 1f;

        Result(scene, safe, root, machine);
        machine.hint = hint.GameObject;

        // Placed directly on the canvas, not in the safe area, so it covers the screen to its
        // edges. It starts fully transparent.
        var white = Cover(scene, "Flash", canvas);
        Fill(white, Color.White.WithAlpha(0f));
        machine.flash = white.Add<Flash>();
    }

    /// <summary>The result panel: the title, the won skin standing in a view of its own, its name, play again and close.</summary>
    static void Result(Engine.Scene.Scene scene, RectTransform safe, SceneObject root, PrizeMachine machine)
    {
        var result = Cover(scene, "MenuSkinResult", safe);
        var dim = Cover(scene, "Dim", result);
        Fill(dim, Color.FromHex("#1E1244").WithAlpha(0.55f), raycast: true);
        var card = Panel(scene, "Card", result, Centre, new Vector2(0, 10), new Vector2(440, 580), UiStyle.Cream, 40);
        var title = Label(scene, card, "Title", Localization.NEW_SKIN, UiStyle.HeadingSize, UiStyle.Ink, Top, new Vector2(0, -52), new Vector2(400, 60));
        var view = Place(scene, "PreviewView", card, Top, new Vector2(0, -96), new Vector2(270, 270), Top);
        var slot = SubMenuBuilder.PreviewStage(scene, view, ResultStagePosition, GameLayers.SkinOfferPreview, "PrizeMachineResultStage", root.Transform);
        // Left empty, since no skin has been won when the template is built.
        var placeholder = scene.CreateObject("SkinPreview", slot.Transform);
        var plate = Place(scene, "NamePlate", card, Top, new Vector2(0, -388), new Vector2(320, 58), Top);
        Fill(plate, UiStyle.Pink.Lip, 29);
        var name = Caption(scene, plate, "Name", "", 36, Color.White, new Vector2(0, 1));

        // The two buttons sit at -92 and 92 and are 170 wide, which leaves 14 between them and 43
        // to either side of the 440 wide card.
        var (again, againClick) = ChunkyButton(scene, "ContinueButton", card, Bottom, new Vector2(-92, 62), new Vector2(170, 80), UiStyle.Purple, 34);
        Caption(scene, again, "Mark", "AGAIN", 28, Color.White, new Vector2(-22, 3));
        Icon(scene, again, "Diamond", UiIcons.Diamond, 30, new Vector2(52, 10));
        // The price is read from the schedule while the template is built, so the label follows a
        // change made there.
        Caption(scene, again, "Cost", PrizeMachineSchedule.PlayDiamonds.ToString(), 20, Color.White, new Vector2(52, -18));
        OnClick(againClick, machine.OnContinueButtonTapped);
        var (close, closeClick) = ChunkyButton(scene, "CloseButton", card, Bottom, new Vector2(92, 62), new Vector2(170, 80), UiStyle.Green, 34);
        Caption(scene, close, "Label", "OK", 34, Color.White, new Vector2(0, 3));
        OnClick(closeClick, machine.OnCloseButtonTapped);
        // Hidden once its contents are in place; the machine receives the panel itself below, so
        // that it can show it.
        result.GameObject.SetActive(false);
        machine.menuSkinResult = result.GameObject;
        machine.menuSkinResultTitle = title;
        machine.nameText = name;
        machine.continueButton = again.GameObject;
        machine.closeButton = close.GameObject;
        machine.previewScene = slot;
        machine.skinPreview = placeholder;
    }
}
