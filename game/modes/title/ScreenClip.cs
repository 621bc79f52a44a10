namespace Wisp.Game.Modes.Title;

/// <summary>One named clip of a title screen: a fade of its group's alpha and a slide of its rectangle, over a time.</summary>
public readonly record struct ScreenClip(string Name, float FromAlpha, float ToAlpha, float Seconds, float FromY = 0, float ToY = 0);
