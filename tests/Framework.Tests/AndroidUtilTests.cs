/*
 * Checks that on a desktop build both bridge calls throw PlatformNotSupportedException, with a
 * message that quotes the class and method asked for.
 */
namespace Corvane.Tests;

public sealed class AndroidUtilTests
{
    [Fact]
    public void CallNamesTheClassAndMethodItCouldNotReach()
    {
        // The message keeps a literal <T> and leaves out the arguments, so neither int nor the
        // values passed here appear in the expected text.
        var error = Assert.Throws<PlatformNotSupportedException>(
            () => AndroidUtil.Call<int>("com.corvane.Bridge", "getVersion", 1, "two"));

        Assert.Equal(
            "AndroidUtil.Call<T>(\"com.corvane.Bridge\", \"getVersion\") needs the Android Java bridge, which the desktop build does not have.",
            error.Message);
    }

    [Fact]
    public void CallStaticNamesTheClassAndMethodItCouldNotReach()
    {
        var error = Assert.Throws<PlatformNotSupportedException>(
            () => AndroidUtil.CallStatic<string>("com.corvane.Ads", "showToast"));

        Assert.Equal(
            "AndroidUtil.CallStatic<T>(\"com.corvane.Ads\", \"showToast\") needs the Android Java bridge, which the desktop build does not have.",
            error.Message);
    }
}
