namespace KestrelQuiz.Tools.PictureTool.Geo;

/// <summary>A position in decimal degrees.</summary>
public readonly record struct GeoPoint(double Lon, double Lat);
