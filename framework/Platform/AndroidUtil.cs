namespace Corvane;

/// <summary>
/// Calls into the game's Android Java code. The desktop build has no Java bridge, so every call fails with
/// <see cref="PlatformNotSupportedException"/>; callers that can run on the desktop must not reach it there.
/// </summary>
public sealed class AndroidUtil : Singleton<AndroidUtil>
{
    private AndroidUtil()
    {
    }

    /// <summary>
    /// Calls <paramref name="methodName"/> on the shared object that <paramref name="javaClass"/>'s static
    /// "getInstance" returns, and gives back its result as <typeparamref name="T"/>.
    /// </summary>
    /// <exception cref="PlatformNotSupportedException">Always, on the desktop.</exception>
    public static T Call<T>(string javaClass, string methodName, params object?[] args) =>
        throw NoBridge("Call<T>", javaClass, methodName);

    /// <summary>Calls the static method <paramref name="methodName"/> of <paramref name="javaClass"/>.</summary>
    /// <exception cref="PlatformNotSupportedException">Always, on the desktop.</exception>
    public static T CallStatic<T>(string javaClass, string methodName, params object?[] args) =>
        throw NoBridge("CallStatic<T>", javaClass, methodName);

    // The arguments stay out of the message: the class and method already say which Java feature was asked for.
    private static PlatformNotSupportedException NoBridge(string operation, string javaClass, string methodName) =>
        new($"AndroidUtil.{operation}(\"{javaClass}\", \"{methodName}\") needs the Android Java bridge, which the desktop build does not have.");
}
