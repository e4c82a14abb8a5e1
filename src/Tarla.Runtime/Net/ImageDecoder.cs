using StbImageSharp;
using Tarla.Runtime.Rendering;

namespace Tarla.Runtime.Net;

/// <summary>Decodes PNG, JPEG, BMP, TGA or GIF bytes into 8-bit RGBA rows, top row first.</summary>
public static class ImageDecoder
{
    /// <summary>Largest side accepted, so that a hostile header cannot ask for gigabytes.</summary>
    public const int MaxSide = 4096;

    /// <summary>A texture of the decoded image; null when there are no bytes to decode.</summary>
    /// <exception cref="InvalidDataException">The bytes are not an image this decoder reads, or it is too large.</exception>
    public static Texture? DecodeTexture(byte[] data)
    {
        if (data.Length == 0) return null;
        var image = Decode(data);
        return new Texture(image.Width, image.Height, image.Rgba) { Name = "image" };
    }

    /// <exception cref="InvalidDataException">The bytes are not an image this decoder reads, or it is too large.</exception>
    public static DecodedImage Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty) throw new InvalidDataException("no image data");
        var bytes = data.ToArray();
        ImageInfo? info;
        try { info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false)); }
        catch (Exception e) when (e is InvalidOperationException or IOException or IndexOutOfRangeException or ArgumentException) { info = null; }
        if (info is not { } i) throw new InvalidDataException("the data is not an image in a known format");
        if (i.Width <= 0 || i.Height <= 0 || i.Width > MaxSide || i.Height > MaxSide)
            throw new InvalidDataException($"the image is {i.Width} × {i.Height} pixels; at most {MaxSide} a side is accepted");
        try
        {
            var result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            return new DecodedImage(result.Width, result.Height, result.Data);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or IndexOutOfRangeException or ArgumentException
            or NullReferenceException)
        {
            throw new InvalidDataException($"the image cannot be decoded: {e.Message}", e);
        }
    }
}

/// <summary>A decoded image: width × height pixels of 4 bytes, rows from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
