using VexBus.Platform.Input;

namespace VexBus.Desktop.Scripting;

/// <summary>One parsed line: its verb, the element, scene, key or picture name it names, and its seconds.</summary>
public sealed record ScriptStep(int Line, ScriptVerb Verb, string Argument = "", float Seconds = 0f, Key Key = Key.None);
