namespace Corvane.Tests;

/// <summary>An event listener that writes each call into a shared log as "name" or "name:value".</summary>
internal sealed class LoggingListener(string name, List<string> log)
{
    public void OnPing() => log.Add(name);

    public void OnValue(int value) => log.Add($"{name}:{value}");

    public void OnText(string value) => log.Add($"{name}:{value}");
}
