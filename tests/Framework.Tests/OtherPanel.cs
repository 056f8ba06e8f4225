/*
 * A panel type distinct from MenuPanel that adds nothing to BasePanel.
 */
namespace Corvane.Tests;

internal sealed class OtherPanel : BasePanel
{
}
