/*
 * Checks how a Button recolours its face and label, and when a press counts as a click. Each test
 * gets a fresh headless scene from Start, drives it with the pointer or with Interactable, and
 * reads back the tints, IsPressed and the list that the click action fills. Hovering is followed
 * by a Step before the tints are read, while Press runs a frame itself, so its effect can be read
 * at once. The caller owns the returned host and has to dispose it.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class ButtonTests
{
    private static readonly Color32 Face = new(80, 160, 240, 255);
    private static readonly Color32 Ink = new(250, 240, 220, 255);

    // A button two world units wide at the origin, with a label on it; another plain panel far right.
    private static (HeadlessHost host, Button button, Image face, TextLabel label, List<string> clicks) Start()
    {
        var clicks = new List<string>();
        // Filled in by the scene builder, which runs before TestWorld.Start returns, so none of
        // the three is null once it is read.
        Button button = null!;
        Image face = null!;
        TextLabel label = null!;
        var host = TestWorld.Start(runtime =>
        {
            var o = runtime.CreateObject("Button");
            face = o.AddComponent<Image>();
            face.Rect.Size = new Vector2(2, 2);
            face.Tint = Face;
            face.TakesPresses = true;
            button = o.AddComponent<Button>();
            button.AddClickAction(() => clicks.Add("click"));
            // The label sits on a child object of the button's, so the tests also show that a look
            // reaches the graphics below the button.
            label = runtime.CreateObject("Label", o).AddComponent<TextLabel>();
            label.Color = Ink;
        });
        // Start from the normal look: with the pointer elsewhere for one frame, no hover tint can
        // be left over when a test begins.
        host.MovePointer(new Vector2(700, 100)); // away from the button
        host.Step();
        return (host, button, face, label, clicks);
    }

    private static Vector2 OnButton(HeadlessHost host) => host.WorldToScreen(Vector3.Zero);

    /// <summary>
    /// Adds up the colour channels and leaves out alpha, so Face counts 480, its pressed tint (60,
    /// 120, 180) 360 and its highlighted tint (108, 175, 242) 525.
    /// </summary>
    private static int Brightness(Color32 c) => c.R + c.G + c.B;

    [Fact]
    public void TheButtonIsLighterUnderThePointerDarkerWhileHeldAndItsOwnColoursAgainAfterwards()
    {
        var (host, _, face, label, _) = Start();
        using var _host = host;

        host.MovePointer(OnButton(host));
        host.Step();
        Assert.True(Brightness(face.Tint) > Brightness(Face), $"hover: {face.Tint}");

        host.Press(OnButton(host));
        Assert.True(Brightness(face.Tint) < Brightness(Face), $"pressed: {face.Tint}");
        Assert.True(Brightness(label.Color) < Brightness(Ink), $"pressed label: {label.Color}");

        host.Release();
        // The pointer has to leave as well, since after the release alone it would still be over
        // the button and the hover tint would be right.
        host.MovePointer(new Vector2(700, 100));
        host.Step();
        Assert.Equal(Face, face.Tint);
        Assert.Equal(Ink, label.Color);
    }

    [Fact]
    public void APressLetGoOutsideTheButtonDoesNothingAndShowsTheNormalLookOnceOutside()
    {
        var (host, button, face, _, clicks) = Start();
        using var _host = host;

        host.Press(OnButton(host));
        host.DragTo(new Vector2(700, 100));
        // Being held and looking held are separate: outside, the face is back to normal although
        // the button keeps its press until the release.
        Assert.Equal(Face, face.Tint);
        Assert.True(button.IsPressed);
        host.Release();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ANonInteractableButtonLooksGreyedAndFadedAndTakesNoPress()
    {
        var (host, button, face, label, clicks) = Start();
        using var _host = host;

        button.Interactable = false;
        host.Step();
        Assert.Equal(ButtonLook.Disabled, button.CurrentLook());
        Assert.True(face.Tint.A < Face.A && label.Color.A < Ink.A, $"{face.Tint}, {label.Color}");
        // The gap between blue and red measures how grey the face is: it starts at 160 and has to
        // fall below 80; the disabled tint (99, 111, 123) leaves 24.
        Assert.True(Math.Abs(face.Tint.B - face.Tint.R) < Math.Abs(Face.B - Face.R) / 2, $"not greyed: {face.Tint}");

        host.Press(OnButton(host));
        Assert.False(button.IsPressed);
        host.Release();
        Assert.Empty(clicks);

        // The same button takes a press again as soon as it is interactable, and the single click
        // shows that the refused press was not kept for later.
        button.Interactable = true;
        host.Press(OnButton(host));
        host.Release();
        Assert.Equal(["click"], clicks);
    }

    // The face (80, 160, 240) and the ink (250, 240, 220), both opaque, in each look: a sixth of
    // the way to white; three quarters as bright; greyed four fifths of the way to their
    // luminance, then three quarters as bright and 55% as opaque.
    [Theory]
    [InlineData(ButtonLook.Highlighted, "(108, 175, 242, 255)", "(251, 242, 226, 255)")]
    [InlineData(ButtonLook.Pressed, "(60, 120, 180, 255)", "(188, 180, 165, 255)")]
    [InlineData(ButtonLook.Disabled, "(99, 111, 123, 140)", "(182, 181, 178, 140)")]
    public void EachLookTintsTheFaceAndTheLabelByItsOwnMeasure(ButtonLook look, string face, string ink)
    {
        var (host, button, image, label, _) = Start();
        using var _host = host;

        // Reach each look the way a player or the game would, not by setting it. The default
        // branch stands for Disabled, so a new look in the data needs its own case here.
        switch (look)
        {
            case ButtonLook.Highlighted: host.MovePointer(OnButton(host)); host.Step(); break;
            case ButtonLook.Pressed: host.Press(OnButton(host)); break;
            default: button.Interactable = false; host.Step(); break;
        }

        Assert.Equal(look, button.CurrentLook());
        // Worked for red: highlighted 80 + 0.16 × 175 = 108, pressed 80 × 0.75 = 60. Disabled: the
        // luminance is about 145, so 80 goes to 132 and then, times 0.75, to 99.
        Assert.Equal((face, ink), (Show(image.Tint), Show(label.Color)));
    }

    /// <summary>
    /// Colours are compared as text because an attribute argument has to be a constant, which a
    /// Color32 cannot be.
    /// </summary>
    private static string Show(Color32 c) => $"({c.R}, {c.G}, {c.B}, {c.A})";
}
