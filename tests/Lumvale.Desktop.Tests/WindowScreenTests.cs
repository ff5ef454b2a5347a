/*
 * Checks the size, density and safe area that WindowScreen reports after Update, for a plain PC
 * window and for one that plays a phone.
 */
using Lumvale.Desktop.Platform;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Platform;

namespace Lumvale.Desktop.Tests;

public class WindowScreenTests
{
    [Fact]
    public void A_pc_window_reports_its_pixels_and_the_displays_scale_as_density()
    {
        var screen = new WindowScreen(DeviceProfile.Pc);

        // Density is 96 dots per inch times the scale, so 96 * 2 = 192.
        screen.Update(3200, 1800, displayScale: 2);

        Assert.Equal((3200, 1800), (screen.Width, screen.Height));
        Assert.Equal(192f, screen.Dpi);
        Assert.Equal(new Rect(0, 0, 3200, 1800), screen.SafeArea);
    }

    [Fact]
    public void A_phone_window_keeps_the_phones_physical_size_and_notch_margins_at_any_size()
    {
        var phone = DeviceProfile.Phone;
        var screen = new WindowScreen(phone);

        // Half the pixels over the same physical size means half the dots per inch, and the
        // margins halve with them. The safe area's Y is the bottom margin, as y counts upwards.
        screen.Update(phone.Width / 2, phone.Height / 2, displayScale: 1);

        Assert.Equal(phone.Dpi / 2, screen.Dpi, tolerance: 0.5);
        Assert.Equal(phone.SafeLeft / 2, screen.SafeArea.X, tolerance: 0.1);
        Assert.Equal(phone.SafeBottom / 2, screen.SafeArea.Y, tolerance: 0.1);
        Assert.Equal(
            (phone.Width - phone.SafeLeft - phone.SafeRight) / 2,
            screen.SafeArea.Width,
            tolerance: 0.1
        );
        Assert.Equal(ScreenOrientation.Landscape, screen.Orientation);
    }
}
