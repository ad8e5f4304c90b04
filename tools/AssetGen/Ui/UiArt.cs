using SkiaSharp;

namespace AssetGen.Ui;

/// <summary>One interface picture: its file name (without ".png"), size and painter.</summary>
public sealed record UiArt(string Name, int Width, int Height, Action<SKCanvas> Paint);
