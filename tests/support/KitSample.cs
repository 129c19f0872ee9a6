/*
 * Builds one screen from JSON and shows it in a running game in place of the lobby. Show makes the
 * list rows from Row and s_keys, puts them into Template, mounts the result as the lobby's screen
 * file, and adds the words of s_texts to the localized texts. Only then does it ask UIMgr for the
 * lobby, because the content and the texts have to be in place when the screen is loaded.
 */
namespace Kessra.Testing;

/// <summary>A screen with every control of the kit on it, to try them and to look at them.</summary>
public static class KitSample
{
    /// <summary>
    /// ROWS stands bare in the key list, so this becomes JSON only when Show replaces it. Names tie
    /// the parts together: the button "Open" has the dialog "Options" as its receiver, and UITab
    /// lists the children "First" and "Second". Sizes depend on each other too: four menu buttons
    /// of 52 take 208 of the stack's 244 and leave 36 for three gaps, and "Back" at -216 clears the
    /// 200 of "Apply" by 16.
    /// </summary>
    private const string Template = """
        {
          "$extends": "Kit_Screen", "$with": { "type": "Lobby" },
          "children": [
            { "name": "Sky", "components": [{ "$type": "Image", "sprite": "title/sky", "cover": true }] },
            { "name": "Hills", "components": [{ "$type": "Image", "sprite": "title/hills", "cover": true }] },
            { "name": "Manor", "components": [{ "$type": "Image", "sprite": "title/manor", "cover": true }] },
            { "$extends": "Kit_Stack", "name": "Menu",
              "$with": { "anchor": "bottom-left", "pos": [24, 24], "size": [200, 244] }, "children": [
              { "$extends": "Kit_PrimaryButton", "name": "Open",
                "$with": { "key": "Sample_Title", "event": "OpenPanel", "to": "Custom", "receiver": "Options", "size": [200, 52] } },
              { "$extends": "Kit_Button", "name": "Locked", "$with": { "key": "Common_Update", "size": [200, 52] },
                "components": [{ "$type": "Button", "interactable": false }] },
              { "$extends": "Kit_Button", "name": "Later", "$with": { "key": "Common_Later", "size": [200, 52] } },
              { "$extends": "Kit_Button", "name": "Quit", "$with": { "key": "Common_Quit", "style": "danger", "size": [200, 52] } }
            ] },
            { "$extends": "Kit_Toast", "name": "Toast" },
            { "$extends": "Kit_Dialog", "name": "Options", "$with": { "title": "Sample_Title", "size": [940, 590] }, "children": [
              { "name": "Window/Content", "children": [
                { "$extends": "Kit_Stack", "name": "Tabs",
                  "$with": { "horizontal": true, "align": "center", "anchor": "stretch-top", "size": [0, 44] },
                  "components": [{ "$type": "UITab", "tabs": ["First", "Second"], "defaultTab": "First" }],
                  "children": [
                    { "$extends": "Kit_Tab", "name": "First", "$with": { "key": "Sample_General" } },
                    { "$extends": "Kit_Tab", "name": "Second", "$with": { "key": "Sample_Controls", "id": 1 } }
                  ] },
                { "$extends": "Kit_Stack", "name": "Form",
                  "$with": { "spacing": 12, "stretch": true, "margins": [0, 64, 350, 70] }, "children": [
                  { "$extends": "Kit_Row", "$with": { "key": "Sample_Name" }, "children": [
                    { "$extends": "Kit_Field", "name": "Nick", "$with": { "hint": "Sample_Hint", "limit": 40, "anchor": "right" } }] },
                  { "$extends": "Kit_Row", "$with": { "key": "Sample_Password" }, "children": [
                    { "$extends": "Kit_PasswordField", "name": "Password",
                      "$with": { "filter": "digits", "limit": 6, "anchor": "right" } }] },
                  { "$extends": "Kit_Row", "$with": { "key": "Sample_Volume" }, "children": [
                    { "$extends": "Kit_Slider", "name": "Volume", "$with": { "value": 0.6, "anchor": "right" } }] },
                  { "$extends": "Kit_Row", "$with": { "key": "Sample_Hints" }, "children": [
                    { "$extends": "Kit_Selector", "name": "Hints", "$with": { "anchor": "right", "options": [
                      { "text": "Common_On", "isLocalized": true }, { "text": "Common_Off", "isLocalized": true }] } }] },
                  { "$extends": "Kit_Row", "$with": { "key": "Sample_Rate" }, "children": [
                    { "$extends": "Kit_Dropdown", "name": "Rate",
                      "$with": { "anchor": "right", "options": ["24", "30", "45", "60", "75", "90", "120", "144", "240"] } }] },
                  { "$extends": "Kit_Row", "$with": { "key": "Sample_FullScreen" }, "children": [
                    { "$extends": "Kit_Toggle", "name": "FullScreen", "$with": { "on": true, "anchor": "right" } }] }
                ] },
                { "$extends": "Kit_ScrollList", "name": "Keys",
                  "$with": { "anchor": "stretch-right", "size": [320, 0], "margins": [0, 64, 0, 84] },
                  "children": [{ "name": "Viewport/Content", "children": [ROWS] }] },
                { "$extends": "Kit_Bar", "$with": { "value": 0.7, "color": "spirit", "anchor": "bottom-left", "pos": [64, 18] } },
                { "$extends": "Kit_IconButton", "name": "Dice",
                  "$with": { "icon": "ui/icon_dice", "anchor": "bottom-left", "pos": [0, 2] } },
                { "$extends": "Kit_Button", "name": "Back",
                  "$with": { "key": "Common_Back", "event": "ClosePanel", "anchor": "bottom-right", "pos": [-216, 0], "size": [200, 52] } },
                { "$extends": "Kit_PrimaryButton", "name": "Apply",
                  "$with": { "key": "Common_Apply", "anchor": "bottom-right", "size": [200, 52] } }
              ] }
            ] }
          ]
        }
        """;

    /// <summary>
    /// One entry of the key list. KEY is replaced in the object's name and in the key cap, and the
    /// replacement minds case, so "Key" and "key" stay: "J" gives a row named "Key J".
    /// </summary>
    private const string Row = """
        { "$extends": "Kit_ListRow", "name": "Key KEY", "children": [
          { "$extends": "Kit_Label",
            "$with": { "key": "Sample_Ability", "align": "left", "anchor": "left", "pos": [14, 0], "size": [150, 32] } },
          { "$extends": "Kit_KeyCap", "$with": { "value": "KEY", "anchor": "right", "pos": [-8, 0] } }] }
        """;

    /// <summary>
    /// Each key goes into the JSON as it is, so one with a quotation mark or a backslash would need
    /// escaping.
    /// </summary>
    private static readonly string[] s_keys = ["J", "Space", "F", "E", "Shift", "Q", "V", "Tab", "M", "Esc"];

    /// <summary>
    /// Show puts "Sample_" in front of each key, so "Title" becomes the "Sample_Title" of the
    /// templates. A new Sample_ key in the JSON needs an entry here; the Common_ keys do not come
    /// from this table.
    /// </summary>
    private static readonly (string Key, string English, string Chinese)[] s_texts =
    [
        ("Title", "Options", "選項"), ("General", "General", "一般"), ("Controls", "Controls", "操作"), ("Name", "Name", "名稱"),
        ("Hint", "Type your name", "輸入你的名字"), ("Password", "Password", "密碼"), ("Volume", "Volume", "音量"), ("Hints", "Hints", "提示"),
        ("Rate", "Frame rate", "畫面更新率"), ("FullScreen", "Full screen", "全螢幕"), ("Ability", "Ability", "技能"),
    ];

    /// <summary>Loads the screen into the main layout, in English or Chinese, with its dialog closed.</summary>
    public static UIModule Show(GameFixture game, SystemLanguage language = SystemLanguage.English)
    {
        var rows = string.Join(',', s_keys.Select(key => Row.Replace("KEY", key)));
        // The path is the lobby's own, so this layer takes its place for the running game. It has
        // to be mounted before UIMgr loads the screen.
        game.AddContent(("screens/UI_Lobby.json", Template.Replace("ROWS", rows)));
        // Await steps the game until the change has ended, and fails after 10 s of virtual time.
        // The texts are added after it, so that they join those of the chosen language.
        game.Await(Localization.ChangeLanguage((int)language));
        // A language other than English gets the Chinese words, whatever ChangeLanguage was given.
        foreach (var (key, english, chinese) in s_texts)
            Localization.LocalizationText![$"Sample_{key}"] = language == SystemLanguage.English ? english : chinese;

        var screen = game.Await(UIMgr.Instance.SetUIModule(UIMgr.UIModuleType.Lobby, UIMgr.UIModuleLoadType.Exclusive))!;
        // The tabs are set up before the step, so the caller gets a screen that has been through a
        // frame with them ready.
        screen.GetComponentInChildren<UITab>()!.Init();
        game.Step();
        return screen;
    }
}
