using System.Numerics;
using Ascent.Engine.UI;

namespace Ascent.Engine.Tests.UI;

public class SliderTests
{
    static (UiFixture Ui, Slider Slider, Image Fill) Fixture()
    {
        var ui = new UiFixture();
        var bar = ui.Box("Bar", ui.AddCanvas(), 100f, 100f, 200f, 20f);
        var slider = bar.GameObject.AddComponent<Slider>();
        var fill = ui.Box("Fill", bar, 0f, 0f, 200f, 20f);
        slider.FillRect = fill;
        return (ui, slider, fill);
    }

    /// <summary>The value stays within the bounds, also when the bounds move past it or come in reversed.</summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 5f)]
    [InlineData(0f, 10f, -3f, 0f)]
    [InlineData(0f, 10f, 12f, 10f)]
    [InlineData(10f, 0f, 12f, 10f)]
    [InlineData(10f, 0f, -1f, 0f)]
    [InlineData(3f, 3f, 7f, 3f)]
    [InlineData(0f, 10f, float.NaN, 0f)]
    public void ValueIsClampedToTheBounds(float min, float max, float value, float expected)
    {
        var (_, slider, _) = Fixture();
        slider.MinValue = min;
        slider.MaxValue = max;

        slider.Value = value;

        Assert.Equal(expected, slider.Value);
    }

    /// <summary>Lowering the maximum below the value pulls the value down with it.</summary>
    [Fact]
    public void LoweringTheMaximumClampsTheValue()
    {
        var (_, slider, fill) = Fixture();
        slider.MaxValue = 10f;
        slider.Value = 8f;

        slider.MaxValue = 5f;

        Assert.Equal(5f, slider.Value);
        Assert.Equal(1f, fill.FillAmount);
    }

    /// <summary>The fill image becomes a filled image whose amount is the value's share of the range, in the slider's direction.</summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, ImageFillMethod.Horizontal, 0)]
    [InlineData(SliderDirection.RightToLeft, ImageFillMethod.Horizontal, 1)]
    [InlineData(SliderDirection.BottomToTop, ImageFillMethod.Vertical, 0)]
    [InlineData(SliderDirection.TopToBottom, ImageFillMethod.Vertical, 1)]
    public void FillFollowsTheValue(SliderDirection direction, ImageFillMethod method, int origin)
    {
        var (_, slider, fill) = Fixture();
        slider.Direction = direction;
        slider.MinValue = 10f;
        slider.MaxValue = 30f;

        slider.Value = 15f;

        Assert.Equal(ImageType.Filled, fill.Type);
        Assert.Equal(method, fill.FillMethod);
        Assert.Equal(origin, fill.FillOrigin);
        Assert.Equal(0.25f, fill.FillAmount);
        Assert.Equal(0.25f, slider.NormalizedValue);
    }

    /// <summary>A fill image given after the value was set shows that value at once; equal bounds show an empty bar.</summary>
    [Fact]
    public void LateFillAndEqualBounds()
    {
        var (ui, slider, _) = Fixture();
        slider.FillRect = null;
        slider.Value = 0.5f;
        var other = ui.Box("Other", slider, 0f, 0f, 10f, 10f);

        slider.FillRect = other;
        Assert.Equal(0.5f, other.FillAmount);

        slider.MinValue = 1f;
        Assert.Equal(0f, other.FillAmount);
    }

    /// <summary>A slider is a display bar by default; made interactable, a press and a drag set its value from the pointer.</summary>
    [Fact]
    public void InteractableSliderFollowsThePointer()
    {
        var (ui, slider, _) = Fixture();
        var changes = new List<float>();
        slider.ValueChanged += changes.Add;

        ui.Tap(new Vector2(250f, 110f));
        Assert.Equal(0f, slider.Value);

        slider.Interactable = true;
        ui.Press(new Vector2(150f, 110f));
        ui.Runtime.Input.QueuePointerMove(new Vector2(400f, 300f));
        ui.Step();
        ui.Release(new Vector2(400f, 300f));

        Assert.Equal([0.25f, 1f], changes);
    }
}
