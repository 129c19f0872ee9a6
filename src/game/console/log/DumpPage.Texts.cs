/*
 * Holds the HTML, script and style text from which two kinds of log page are put together. The
 * pieces open and close each other's tags, so they fit in one order only: Header1, ScriptPanel
 * where the page has controls, one of the two style sheets, the body's content, and HeaderEnd.
 * Both sheets are built at compile time from the same constants. ControlPanel needs the functions
 * of ScriptPanel, which look for li rows under the first element of class Title and tell them
 * apart by class names such as Error and Warning.
 */
namespace Zelkor.Debugging;

// The fixed parts of the pages. They have no document type, so browsers read them leniently and take colours without a "#".
internal sealed partial class DumpPage
{
    /// <summary>Opens the document and its script.</summary>
    private const string Header1 = """
        <html>
        <head>
        <script language="JavaScript">
        <!--
        function ShowSubMenu(obj) {
          var list = obj.parentNode.getElementsByTagName('ul')[0];
          if (list.style.display == 'none')
            list.style.display = 'block';
          else
            list.style.display = 'none';
        }
        """;

    /// <summary>What the inputs of the control panel call.</summary>
    private const string ScriptPanel = """
        function Root() { return document.getElementsByClassName('Title')[0]; }
        function Items() { return Root().getElementsByTagName('li'); }
        function Boxes() { return document.querySelectorAll('input[type=checkbox]'); }
        function ShowLog(type, active) {
          for (var item of Items())
            if (item.className == type) item.style.display = active ? '' : 'none';
        }
        function ShowAllLog() {
          for (var item of Items()) item.style.display = '';
          for (var box of Boxes()) box.checked = true;
        }
        function ShowLogOnly(type) {
          for (var item of Items()) item.style.display = item.className == type ? '' : 'none';
          for (var box of Boxes()) box.checked = box.value == type;
        }
        var index = [0,0,0,0,0];
        var indexString = ['Exception','Error','Warning','Log ','Assert'];
        var List = [];
        var lastType = -1;
        function NextLog(type,g) {
          if (!List[type]) List[type] = Root().getElementsByClassName(indexString[type]);
          if (List[type].length == 0) return;
          List[type][index[type]].scrollIntoView();
          index[type] = (index[type] + 1) % List[type].length;
        }
        """;

    /// <summary>
    /// Closes the script that Header1 opened, so further script text must come before it. A script
    /// takes --&gt; for a comment only at the start of a line, and these constants end without a
    /// line break, so one is needed between the script text and this.
    /// </summary>
    private const string StyleStart = """
        -->
        </script>
        <style type="text/css">
        <!--
        body {font-family:Arial;}
        #sample li a {color:#666;text-decoration:none;display:block;}
        #sample li {list-style-type:none;margin-left:5px;margin-top:1px;}
        """;

    /// <summary>
    /// Three li in the selector outrank the "#sample li li" rule of either sheet, so third-level
    /// rows get a left margin of 15px, not 10px.
    /// </summary>
    private const string InnerRules = """
        #sample li li li { repeat-x;margin-left:15px;margin-top:1px;}
        #sample li li li a {color:#678;text-decoration:none;display:block;}
        """;

    /// <summary>
    /// The class names are the ones the script compares, so a rename must be made in both. An id
    /// outranks a class: inside #sample the state log's "#sample li li" colours win over these,
    /// while the command log's sheet sets none there.
    /// </summary>
    private const string TypeRules = """
        .Error {background-color:FF7F7F;color:#FFFFFF;}
        .Assert {background-color:00FF00;}
        .Warning {background-color:B2B23F;color:#FFFFFF;}
        .Log {background-color:d7ebf9;color:#369;}
        .Exception {background-color:FF0000;color:#FFFFFF;}
        """;

    /// <summary>
    /// Ends the style sheet, so rules must come before it, and leaves a ul open for the page's
    /// rows.
    /// </summary>
    private const string BodyStart = """
        -->
        </style>
        </head>
        <body>
        <ul>
        """;

    /// <summary>The style sheet of the state log.</summary>
    private const string Header2Style1 = $$"""
        {{StyleStart}}
        #sample ul {background:#FFF;margin:0;padding:0;}
        #sample ul ul {background:#FFF;}
        #sample li li {background-color:d7ebf9;color:#369;margin-left:10px;margin-top:1px;}
        {{InnerRules}}
        .Title {background-color:d9dada;list-style-type:none;repeat-x;margin-left:5px;margin-top:1px;}
        {{TypeRules}}
        {{BodyStart}}
        """;

    /// <summary>The style sheet of the command log.</summary>
    private const string Header2Style2 = $$"""
        {{StyleStart}}
        #sample ul {margin:0;padding:0;}
        #sample ul ul {}
        #sample li li {margin-left:10px;margin-top:1px;}
        {{InnerRules}}
        .Title {background-color:FFFFFF;}
        {{TypeRules}}
        #FlowMenu {position: fixed;top:1%;right:1%;
        {{BodyStart}}
        """;

    /// <summary>
    /// The value of a button or box must equal a row's whole class, since the script compares them
    /// with ==; ShowLogOnly also uses it to find the box to leave ticked. The number given to
    /// NextLog is a position in indexString, so 2 means Warning. With three warnings, repeated
    /// clicks scroll to rows 0, 1, 2 and then 0 again.
    /// </summary>
    private const string ControlPanel = """
        <input type="button" checked="true" onClick="ShowAllLog()" value="All">
        <input type="button" checked="true" onClick="ShowLogOnly(this.value)" value="Exception">
        <input type="button" checked="true" onClick="ShowLogOnly(this.value)" value="Error">
        <input type="button" checked="true" onClick="ShowLogOnly(this.value)" value="Warning">
        <input type="button" checked="true" onClick="ShowLogOnly(this.value)" value="Log">
        <input type="button" checked="true" onClick="ShowLogOnly(this.value)" value="Assert"><br>
        <input type="checkbox" checked="true" onClick="ShowLog('Exception',this.checked)" value="Exception">Exception
        <input type="checkbox" checked="true" onClick="ShowLog('Error',this.checked)" value="Error">Error
        <input type="checkbox" checked="true" onClick="ShowLog('Warning',this.checked)" value="Warning">Warning
        <input type="checkbox" checked="true" onClick="ShowLog('Log',this.checked)" value="Log">Log
        <input type="checkbox" checked="true" onClick="ShowLog('Assert',this.checked)" value="Assert">Assert
        <div id="FlowMenu">
        <input type="button" style="width:110px" checked="true" onClick="NextLog(0, this)" value="Next Exception"><br>
        <input type="button" style="width:110px" checked="true" onClick="NextLog(1, this)" value="Next Error"><br>
        <input type="button" style="width:110px" checked="true" onClick="NextLog(2, this)" value="Next Warning"><br>
        <input type="button" style="width:110px" checked="true" onClick="NextLog(3, this)" value="Next Log"><br>
        <input type="button" style="width:110px" checked="true" onClick="NextLog(4, this)" value="Next Assert"><br>
        </div>
        """;

    /// <summary>
    /// Goes last, as it closes the ul and body that BodyStart opened and the html of Header1.
    /// </summary>
    private const string HeaderEnd = """
        </ul>
        </body>
        </html>
        """;
}
