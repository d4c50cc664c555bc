// The game viewer: loads a web game by name from the games' address and speaks the host's calls and statuses.
// The host calls _loadGame, _initGame, _gameLoaded, _nimbraMethod and _exitGame; the page answers with JSON
// messages that carry a "status". A game registers itself with viewer.register(name, make) and plays through the
// kit it is given (its stage, sounds, stars and the messages to the host).
var viewer = (function () {
    var games = {};
    var current = null;
    var params = {};
    var ended = false;
    var stage = document.getElementById('stage');

    function send(message) {
        if (window.host) host.postMessage(JSON.stringify(message));
    }

    // Sounds made in the page: a pop, a happy chime, a soft "no".
    var audio = null;
    function tone(freq, seconds, type, when, gain) {
        try {
            audio = audio || new (window.AudioContext || window.webkitAudioContext)();
            var t = audio.currentTime + (when || 0);
            var o = audio.createOscillator();
            var g = audio.createGain();
            o.type = type || 'sine';
            o.frequency.setValueAtTime(freq, t);
            g.gain.setValueAtTime(gain || 0.25, t);
            g.gain.exponentialRampToValueAtTime(0.001, t + seconds);
            o.connect(g).connect(audio.destination);
            o.start(t);
            o.stop(t + seconds);
        } catch (e) { }
    }
    // The game's own sounds, built into the content beside its page; a tone stands in for one that did not load.
    var folder = '';
    var clips = {};
    function loadClips(names) {
        names.forEach(function (n) {
            try {
                var a = new Audio(folder + n + '.wav');
                a.preload = 'auto';
                a.addEventListener('canplaythrough', function () { clips[n] = a; });
                a.load();
            } catch (e) { }
        });
    }
    function play(n, fallback) {
        var clip = clips[n];
        if (!clip) { fallback(); return; }
        try {
            var p = clip.cloneNode().play();
            if (p && p.catch) p.catch(fallback);
        } catch (e) { fallback(); }
    }
    // A picture from the game's folder in the element, or what the game draws itself when the file is missing.
    function picture(el, file, fallbackHtml, size) {
        var img = new Image();
        img.alt = '';
        img.draggable = false;
        img.style.cssText = 'width:' + size[0] + 'px;height:' + size[1] + 'px;pointer-events:none;display:block';
        img.onerror = function () { el.innerHTML = fallbackHtml; };
        img.src = folder + file;
        el.innerHTML = '';
        el.appendChild(img);
    }
    var sounds = {
        pop: function () { play('pop', function () { tone(880, 0.12, 'triangle'); tone(1320, 0.08, 'sine', 0.03, 0.15); }); },
        right: function () { play('right', function () { tone(660, 0.15); tone(880, 0.15, 'sine', 0.12); tone(1175, 0.3, 'sine', 0.24); }); },
        wrong: function () { play('wrong', function () { tone(220, 0.25, 'square', 0, 0.08); }); },
        button: function () { tone(520, 0.1, 'triangle'); }
    };

    var starBox = document.getElementById('stars');
    var STAR = '<svg viewBox="0 0 100 100"><path d="M50 6 L62 38 L96 38 L68 58 L79 92 L50 71 L21 92 L32 58 L4 38 L38 38 Z"/></svg>';
    function showStars(won, of) {
        var html = '';
        for (var i = 0; i < of; i++) html += '<span class="' + (i < won ? 'won' : '') + '" aria-label="star">' + STAR + '</span>';
        starBox.innerHTML = html;
    }

    function cheer() {
        var c = document.createElement('div');
        c.className = 'cheer';
        c.textContent = '\u2605';
        document.body.appendChild(c);
        setTimeout(function () { c.remove(); }, 1000);
    }

    var kit = {
        stage: stage,
        send: send,
        sounds: sounds,
        picture: picture,
        stars: showStars,
        cheer: cheer,
        params: function () { return params; },
        ended: function () { return ended; }
    };

    // The close button and its popup: the host hears of each step.
    var popup = document.getElementById('popup');
    document.getElementById('exit-button').addEventListener('click', function () {
        if (ended || !current) return;
        sounds.button();
        popup.classList.remove('hidden');
        if (current.pause) current.pause(true);
        send({ status: 'popup_show' });
    });
    document.getElementById('popup-stay').addEventListener('click', function () {
        popup.classList.add('hidden');
        if (current && current.pause) current.pause(false);
        send({ status: 'popup_dismiss' });
    });
    document.getElementById('popup-leave').addEventListener('click', function () {
        popup.classList.add('hidden');
        end();
        send({ status: 'exit' });
    });

    function end() {
        ended = true;
        if (current && current.stop) current.stop();
    }

    return {
        register: function (name, make) { games[name] = make; },
        end: end,
        load: function (name, gamesUrl) {
            console.log('_loadGame ' + name + ' ' + gamesUrl);
            var start = function () {
                var make = games[name];
                if (!make) {
                    // A game that cannot be had ends the run.
                    send({ status: 'unknown_game' });
                    return;
                }
                current = make(kit);
                send({ status: 'init', gameInternalCategory: current.category });
            };
            folder = gamesUrl + 'webgames/' + encodeURIComponent(name) + '/';
            loadClips(['pop', 'right', 'wrong']);
            if (games[name]) { start(); return; }
            var script = document.createElement('script');
            script.src = gamesUrl + 'webgames/' + encodeURIComponent(name) + '/game.js';
            script.onload = start;
            script.onerror = function () { console.log('No game ' + name); send({ status: 'unknown_game' }); };
            document.head.appendChild(script);
        },
        init: function (p) {
            console.log('_initGame ' + JSON.stringify(p));
            params = p || {};
            if (params.gameColor && params.gameColor !== '#000000') document.body.style.background =
                'radial-gradient(circle at 50% 40%, #ffffff 0%, ' + params.gameColor + ' 75%)';
            if (!current) return;
            if (current.setup) current.setup(params);
            send({ status: 'state:loaded' });
        },
        loaded: function () {
            console.log('_gameLoaded');
            if (current && !ended) current.play();
        },
        method: function (data) {
            console.log('_nimbraMethod ' + data.status);
            if (current && !ended && current.answer) current.answer(data);
        },
        exit: function () {
            console.log('_exitGame');
            end();
            current = null;
            send({ status: 'destroy' });
        }
    };
})();

function _loadGame(name, gamesUrl) { viewer.load(name, gamesUrl); }
function _initGame(params) { viewer.init(params); }
function _gameLoaded() { viewer.loaded(); }
function _nimbraMethod(data) { viewer.method(data); }
function _exitGame() { viewer.exit(); }
