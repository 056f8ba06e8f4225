namespace NitroSprint.Game;

/// <summary>The platform SDK's start-up hook. The desktop has no SDK to start, so it does nothing.</summary>
public sealed class SDKPlatformManager
{
    private static SDKPlatformManager? instance;

    private SDKPlatformManager()
    {
    }

    public static SDKPlatformManager getInstance() => instance ??= new SDKPlatformManager();

    public void SDKInit()
    {
    }
}
