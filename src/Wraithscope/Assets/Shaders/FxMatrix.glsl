// shader: Effects/fx_matrix

// Matrix: the picture rebuilt from green glyphs on black; the screen is cut into character cells,
// each shows a blocky 3x5 symbol that changes now and then, lit by the picture's brightness under
// it, and bright trails run down the columns.

const vec2 CellPixels = vec2(8.0, 12.0);

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(12.9898, 78.233))) * 43758.5453);
}

vec4 effect(vec2 texCoord)
{
    vec2 size = sourceSize();
    vec2 pixel = texCoord * size;
    vec2 cell = floor(pixel / CellPixels);
    vec2 inCell = fract(pixel / CellPixels);
    vec4 texel = source(texCoord);
    vec2 cellCentre = (cell + 0.5) * CellPixels / size;
    float luma = dot(source(cellCentre).rgb, vec3(0.299, 0.587, 0.114));

    // A glyph: 3 columns by 5 rows of dots, each dot on or off by a hash of the cell and the moment.
    vec2 spot = floor(vec2(inCell.x * 4.0, inCell.y * 6.0));
    float glyphTime = floor(_Time * 2.0 + hash(cell) * 8.0);
    bool inside = spot.x < 3.0 && spot.y < 5.0;
    float lit = inside && hash(cell * 7.31 + spot * 1.7 + glyphTime) > 0.45 ? 1.0 : 0.0;

    // A trail falls down each column at its own speed; rows just below its head glow brightest.
    float speed = 4.0 + 8.0 * hash(vec2(cell.x, 3.0));
    float rows = size.y / CellPixels.y;
    float head = mod(_Time * speed + hash(vec2(cell.x, 9.0)) * rows, rows + 12.0);
    float behind = head - (rows - 1.0 - cell.y);
    float trail = behind >= 0.0 && behind < 12.0 ? 1.0 - behind / 12.0 : 0.0;

    float level = lit * clamp(0.1 + sqrt(luma) * 1.4 + trail * 0.7, 0.0, 1.3);
    vec3 code = vec3(0.1, 1.0, 0.35) * level + vec3(0.7, 1.0, 0.75) * lit * trail * trail * 0.5;
    return blend(texel, clamp(code, 0.0, 1.0));
}
