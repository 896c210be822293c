using Treadfire.Platform.Interface;

namespace Treadfire.Game.Content;

/// <summary>
/// One page of the master menu as its composer receives it: the page object (shown only while the page is open), its
/// heading, the body rectangle between the counters at the top and the tab row at the bottom, the page's back-key
/// handler, and the menu's shared dialogue.
/// </summary>
public sealed record MenuPageFrame(
    MasterMenuManager.Page Page,
    SceneObject Root,
    Text Heading,
    SceneObject Body,
    MenuPageBackKey BackKey,
    MasterMenuManager Menu);
